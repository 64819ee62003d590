// Window tests run the game as child processes drawing with software GL; too many at once starve
// each other of the processor and turn frame-counted waits into real-time races.
[assembly: CollectionBehavior(MaxParallelThreads = 6)]
