// Every test builds its own world, which becomes the process-wide current world.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
