// Runs LocalRunCommand with the console's writers; its return value becomes the exit code.
return LocalRun.LocalRunCommand.Run(args, Console.Out, Console.Error);
