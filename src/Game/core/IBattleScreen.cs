namespace PorcelainWars.Game.Core;

/// <summary>The in-battle screen (the skills HUD) as the battle flow sees it while it is open.</summary>
public interface IBattleScreen
{
    /// <summary>No skill can be cast any more (the battle is decided).</summary>
    void LockSkill();

    /// <summary>How often skill <paramref name="index"/> (0 to 2) was cast in this battle.</summary>
    int SkillUses(int index);

    /// <summary>Closes the screen.</summary>
    void Close();
}
