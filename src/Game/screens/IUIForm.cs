namespace PorcelainWars.Game.Screens;

/// <summary>A form that takes an argument of type <typeparamref name="T"/> when <see cref="UIManager"/> opens it.</summary>
public interface IUIForm<in T>
{
    /// <summary>Called with the argument of the opening call, after the form was created or shown again.</summary>
    void OnMessage(T data);
}
