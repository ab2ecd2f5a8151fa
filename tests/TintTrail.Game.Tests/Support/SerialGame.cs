// The game keeps process-wide statics, as it does on a phone, so its tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
