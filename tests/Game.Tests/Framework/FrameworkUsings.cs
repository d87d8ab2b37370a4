global using Timer = PorcelainWars.Game.Framework.Timer;
