// Runs StandInCommandLine with the console's writers; its return value becomes the exit code.
return WebStandIn.StandInCommandLine.Run(args, Console.Out, Console.Error);
