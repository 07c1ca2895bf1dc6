/*
 * Begins composing, then returns the command line's result as the exit code.
 */
using Quillmoss.Desktop;

StartupHeadStart.BeginComposing();
return CommandLine.Run(args, options => new GameHost(options).Run(), Console.Out, Console.Error);
