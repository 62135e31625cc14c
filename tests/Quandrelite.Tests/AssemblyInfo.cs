// The engine's static names speak of the one current world of the process, so tests run one at a
// time, each leaving an empty world to the next.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
[assembly: Quandrelite.Tests.FreshWorld]
