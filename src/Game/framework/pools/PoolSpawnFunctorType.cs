namespace PorcelainWars.Game.Framework.Pools;

/// <summary>Makes a new object for an <see cref="EasyPool{T}"/>.</summary>
public delegate T PoolSpawnFunctorType<out T>();
