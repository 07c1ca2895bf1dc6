using Quillmoss.Desktop;

return CommandLine.Build(options => new GameHost(options).Run()).Parse(args).Invoke();
