// The engine keeps one current world per process and the system's managers are static, so
// tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
