using System.Collections;
using System.Numerics;
using PorcelainWars.Engine;
using PorcelainWars.Engine.UI;
using PorcelainWars.Game.Assets;
using PorcelainWars.Game.Framework.Utils;

namespace PorcelainWars.Game.Screens;

/// <summary>
/// The boss-skill pickup: after a won normal level led by a boss, that boss's skill icon pops up where the
/// last rival fell, grows, and flies to the matching skill button of the HUD, adding one charge of that
/// skill. At most one exists at a time.
/// </summary>
public sealed class LostBossSkill : Component
{
    public const string AssetPath = "Assets/AB/Prefabs/LostBossSkill.prefab";

    /// <summary>The icon of boss skill n (1 to 3).</summary>
    public static string IconPath(int n) => $"Assets/AB/Sprites/Game/boss_icon{n}_on.png";

    public Image? item;
    public Transform? rotateLight;
    public int bossId;

    /// <summary>The one pickup that exists, or null.</summary>
    public static LostBossSkill? CacheInstance
    {
        get => RuntimeServices.LiveOf<LostBossSkill>();
        private set => Runtime.Current.Services.Set(value);
    }

    /// <summary>Makes the pickup of boss <paramref name="bossId"/> (301 to 303) at a world point; null when one
    /// is already flying (that request is dropped) or the template is missing.</summary>
    public static LostBossSkill? Create(Vector3 worldPos, int bossId)
    {
        if (CacheInstance is { IsDestroyed: false }) return null;
        var go = AssetPackage.LoadAndInstantiate(AssetPath, true, UIManager.uiRoot ?? ScreenHost.TryCurrent?.uiCanvas);
        var pickup = go?.GetComponent<LostBossSkill>();
        if (pickup == null) return null;
        CacheInstance = pickup;
        pickup.Transform.Position = PositionConvert.WorldPointToUIPoint(worldPos);
        pickup.bossId = bossId;
        if (pickup.item != null)
        {
            pickup.item.Sprite = AssetPackage.LoadSprite(IconPath(bossId - 300));
            pickup.item.SetNativeSize();
        }
        return pickup;
    }

    /// <summary>Credits the charge and flies to the skill's button; without a HUD the pickup just goes.</summary>
    public void Fly2SkillIcon()
    {
        var form = UIManager.GetUIState<GameForm>() == UIState.Open ? UIManager.Find<GameForm>() : null;
        int index = bossId - 301;
        var host = ScreenHost.TryCurrent;
        if (form == null || host == null || index < 0 || index >= form.GetSkills().Count)
        {
            Destory();
            return;
        }
        var skill = form.GetSkills()[index];
        var charges = host.gameData.skillCount;
        charges[index]++;
        host.gameData.skillCount = charges;
        var to = skill.lockMaskObj?.Transform.Position ?? Transform.Position;
        StartCoroutine(Fly2Skill(to, () =>
        {
            if (skill.lockMaskObj is { ActiveSelf: true } mask) mask.SetActive(false);
            if (skill.count != null) skill.count.Content = host.gameData.skillCount[index].ToString(System.Globalization.CultureInfo.InvariantCulture);
        }));
    }

    /// <summary>The flight: the icon grows for a second, then flies to <paramref name="toPosition"/> in 0.6 s
    /// shrinking as it goes; then <paramref name="Complete"/> runs and the pickup goes.</summary>
    public IEnumerator Fly2Skill(Vector3 toPosition, Action? Complete)
    {
        float t = 0f;
        while (t < 1f)
        {
            t += Time.DeltaTime;
            SetScales(2f * t, t);
            yield return null;
        }
        yield return null;
        t = 0f;
        while (t < 0.6f)
        {
            t += Time.DeltaTime;
            float k = Math.Clamp(t / 0.6f, 0f, 1f);
            var p = Transform.Position;
            Transform.Position = p + (toPosition - p) * k;
            SetScales(2f - 1.8f * k, 1f - k);
            yield return null;
        }
        try { Complete?.Invoke(); }
        finally { Destory(); }
    }

    private void SetScales(float icon, float light)
    {
        if (item != null) item.Transform.LocalScale = new Vector3(icon, icon, 1f);
        if (rotateLight != null) rotateLight.LocalScale = new Vector3(light, light, 1f);
    }

    /// <summary>Destroys the pickup if there is one.</summary>
    public static void Destory()
    {
        var p = CacheInstance;
        CacheInstance = null;
        if (p != null && !p.IsDestroyed) GameObject.Destroy(p.GameObject);
    }

    protected override void OnDestroy()
    {
        GameObject.Runtime.Services.Release(this);
    }
}
