using Velmora.Tools.DragSim;

// Runs a car record down a simulated drag strip and prints its time slip, or writes the table of
// every car's best shift point, or the garage's figures, ratings and prices. dotnet run --project tools/DragSim -- --help
return DragSimCommand.Run(args, Console.Out, Console.Error);
