return ContentPacker.Cli.Run(args);
