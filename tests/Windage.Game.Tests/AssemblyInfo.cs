// Each test runs its own host: Host.Current, the game's singletons and its run state are held per host
// and per async flow, so the test classes run side by side.
