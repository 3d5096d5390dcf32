// Test classes run in parallel, each its own collection, except those in SerialCollection (the game
// scene, environment variables, the virtual display), which run one at a time after the rest.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
