global using Timer = PorcelainWars.Game.Framework.Timing.Timer;
