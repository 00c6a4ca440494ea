/*
 * Returns the command-line parser's result as the process exit code.
 */
using Nestwing;
using Nestwing.Cli;

return CommandLineParser.Run(args, GameLauncher.Run);
