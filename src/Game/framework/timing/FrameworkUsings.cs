// The game's scheduler shares its name with a timer type of the standard library, whose namespace every
// file imports implicitly; within the game, Timer always means the game's own.
global using Timer = PorcelainWars.Game.Framework.Timing.Timer;
