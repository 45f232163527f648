// The game keeps process-wide statics (singletons, the preference facade, the day clock) and reaches the
// running host through Host.Current, so its tests must run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
