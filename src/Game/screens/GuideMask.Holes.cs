using System.Numerics;
using PorcelainWars.Engine;

namespace PorcelainWars.Game.Screens;

public sealed partial class GuideMask
{
    private void CreateCircleMask(GameObject target, Vector2 centre, float radius, Action? cb)
    {
        ShowGuideMask(() =>
        {
            callback = cb;
            ev?.SetPenetrateObjectAndRigsterClickCallback(target, OnClickCallback);
            _rectTrans?.FillParent();
            _materia?.SetFloat("_MaskType", 0f);
            CurRadNum = radius;
            _materia?.SetVector("_Origin", new Vector4(centre.X, centre.Y, radius + 1000f, 20f));
            ShowTween = true;
        });
    }

    private void CreateRectangleMaskRect(GameObject? target, Vector4 rect, Action? cb)
    {
        ShowGuideMask(() =>
        {
            callback = cb;
            ev?.SetPenetrateObjectAndRigsterClickCallback(target, OnClickCallback);
            _rectTrans?.FillParent();
            _materia?.SetFloat("_MaskType", 1f);
            _materia?.SetVector("_Origin", rect);
        });
    }

    // The circle hole closes in from 1000 units wider and stops within 25 units of its radius.
    protected override void Update()
    {
        if (_tapPending)
        {
            HandleTap();
            return;
        }
        if (!ShowTween || _materia == null) return;
        var o = _materia.GetVector("_Origin");
        if (o.Z <= CurRadNum + 25f)
        {
            ShowTween = false;
            return;
        }
        float k = Math.Clamp(Time.DeltaTime * 15f, 0f, 1f);
        o.Z += (CurRadNum - o.Z) * k;
        _materia.SetVector("_Origin", o);
    }

    /// <summary>The centre of <paramref name="rect"/> in the overlay canvas's local coordinates.</summary>
    public Vector2 GetTargetCenter(RectTransform rect) => GetTargetCenter(rect, 0f, 0f);

    /// <summary>The centre of <paramref name="rect"/>, offset by (<paramref name="_x"/>, <paramref name="_y"/>)
    /// screen units, in the overlay canvas's local coordinates.</summary>
    public Vector2 GetTargetCenter(RectTransform rect, float _x, float _y)
    {
        var w = rect.WorldRect;
        return ToLocal(w.Center + new Vector2(_x, _y));
    }

    /// <summary>Half the diagonal of <paramref name="rect"/> in the overlay canvas's local units.</summary>
    public float GetTargetRad(RectTransform rect)
    {
        var w = rect.WorldRect;
        return Vector2.Distance(ToLocal(new Vector2(w.X, w.Y)), ToLocal(new Vector2(w.XMax, w.YMax))) / 2f;
    }

    private Vector2 ToLocal(Vector2 world)
    {
        var local = Transform.InverseTransformPoint(new Vector3(world, 0f));
        return new Vector2(local.X, local.Y);
    }
}
