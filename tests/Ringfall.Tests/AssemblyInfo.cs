// The engine keeps process-wide state (the current world, the game's singletons, the
// log, the input statics), so every test that runs it here shares the assembly's one
// collection and those tests run one at a time. The classes in OwnProcesses only start
// processes of their own (the built program, dotnet, Xvfb), each on a display and in
// folders of its own, and touch none of that state: their collections run beside it.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]
