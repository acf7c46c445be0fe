// Passes the arguments on and makes the returned number the process's exit code.
return App.AppMain.Run(args);
