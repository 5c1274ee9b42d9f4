/*
 * Hands the arguments to ShotCommand and returns its exit code.
 */
using Meadow.Shot;

return ShotCommand.Run(args, Console.Out, Console.Error);
