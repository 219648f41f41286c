/*
 * Starts the game with the console's writers; its result becomes the exit code.
 */
using Kovra.App;

return GameApp.Run(args, Console.Out, Console.Error);
