// Hands the arguments and console streams to StandInCommandLine.Run, whose result becomes the exit
// code.
return GameServerStandIn.StandInCommandLine.Run(args, Console.Out, Console.Error);
