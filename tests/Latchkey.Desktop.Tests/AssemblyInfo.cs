// Window and sound tests start real processes on a virtual display and a recording sound device: one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
