// Each scene keeps its own managers, but log listeners, the haptics switch, the data folder override and the
// console belong to the whole process, so tests run one at a time; a slow test runs its scenes on threads of its own.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
