// Tests here start the game under virtual screens; several xvfb-run servers starting at once sometimes
// fail to open their display, so these tests take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
