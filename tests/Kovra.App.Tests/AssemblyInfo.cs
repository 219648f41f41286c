// The app's runs use the process-wide world and log.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
