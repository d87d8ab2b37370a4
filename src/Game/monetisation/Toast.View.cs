namespace PorcelainWars.Game.Monetisation;

// The drawing of the toast.
public sealed partial class Toast
{
    private void BuildView() { }

    private void ApplyView() { }
}
