// Every test builds its own world, which becomes the process-wide current world; the window test owns the only window.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
