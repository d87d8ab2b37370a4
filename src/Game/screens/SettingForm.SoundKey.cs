using PorcelainWars.Engine;

namespace PorcelainWars.Game.Screens;

/// <summary>The desktop's sound key: M switches all sound off, or all back on (the music starts again).</summary>
public sealed class SoundKey : Component
{
    protected override void Update()
    {
        if (Input.GetKeyDown(Key.M)) SettingForm.ToggleAllSound();
    }
}
