namespace PorcelainWars.Game.Monetisation;

// The drawing of the exit question.
public sealed partial class ExitQuestion
{
    private void BuildView() { }
}
