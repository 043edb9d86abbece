// The window tests share one display and Raylib allows one window per process; keep them serial.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
