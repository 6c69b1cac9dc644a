// Each test has a runtime of its own and the game's state belongs to it, so unit tests run side by side;
// the window tests share one display and run alone (see WindowCollection).
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, DisableTestParallelization = false)]
