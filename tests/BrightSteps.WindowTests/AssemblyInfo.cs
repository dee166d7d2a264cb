// One real window at a time; the unit tests here are quick, so nothing is lost by running them in turn.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
