// The module keeps singletons and event lists in static fields, as its scenes expect: tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
