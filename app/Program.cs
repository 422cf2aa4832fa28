// Hands the command-line arguments to the game host and returns its result as the process's exit
// code.
return Cellar.Desktop.GameHost.Run(args);
