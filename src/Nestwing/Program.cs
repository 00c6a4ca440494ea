using Nestwing;
using Nestwing.Cli;

return CommandLineParser.Build(GameLauncher.Run).Parse(args).Invoke();
