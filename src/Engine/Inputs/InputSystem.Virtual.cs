using Tovira.Engine.Logging;
using Tovira.Engine.Maths;

namespace Tovira.Engine.Inputs;

public sealed partial class InputSystem
{
    private System.Numerics.Vector2 lastMouseDelta;
    private float lastWheel;

    private void UpdateBindings(float dt)
    {
        lastMouseDelta = frame.MouseDelta;
        lastWheel = frame.Wheel;
        foreach (var list in Config.Bindings.Values)
        {
            foreach (var b in list)
            {
                if (b.Kind != InputSourceKind.Keys) continue;
                float target = KeyTarget(b);
                float v = b.Smoothed;
                if (target != 0f)
                {
                    if (b.Snap && v != 0f && MathF.Sign(v) != MathF.Sign(target)) v = 0f;
                    v = Mathf.MoveTowards(v, target, b.Sensitivity * dt);
                }
                else v = Mathf.MoveTowards(v, 0f, b.Gravity * dt);
                b.Smoothed = v;
            }
        }
    }

    private bool Held(Control c)
    {
        if (c.Pad is not { } button) return keys[(int)c.Key] && !keyTaken[(int)c.Key];
        for (int p = 0; p < DeviceFrame.MaxPads; p++)
            if (padPrev[p, (int)button] && !padTaken[p, (int)button]) return true;
        return false;
    }

    private bool AnyHeld(Control[] controls)
    {
        foreach (var c in controls)
            if (Held(c)) return true;
        return false;
    }

    private float KeyTarget(InputBinding b) => (AnyHeld(b.Positive) ? 1f : 0f) - (AnyHeld(b.Negative) ? 1f : 0f);

    private float Value(InputBinding b, bool raw)
    {
        float v;
        switch (b.Kind)
        {
            case InputSourceKind.Keys:
                v = raw ? KeyTarget(b) : b.Smoothed;
                break;
            case InputSourceKind.PadAxis:
                v = 0f;
                for (int p = 0; p < DeviceFrame.MaxPads; p++)
                {
                    var pad = frame.Pads[p];
                    if (!pad.Connected) continue;
                    float a = pad.Axes[(int)b.Axis];
                    if (MathF.Abs(a) > MathF.Abs(v)) v = a;
                }
                // Inside the dead zone a stick reads exactly 0, so that a resting pad lets other bindings speak;
                // outside it reads its deflection, which the menus compare with their thresholds.
                v = MathF.Abs(v) <= b.Dead ? 0f : v * b.Sensitivity;
                break;
            case InputSourceKind.MouseX: v = lastMouseDelta.X * b.Sensitivity; break;
            case InputSourceKind.MouseY: v = lastMouseDelta.Y * b.Sensitivity; break;
            default: v = lastWheel * b.Sensitivity; break;
        }
        return b.Invert ? -v : v;
    }

    private List<InputBinding>? Bindings(string name)
    {
        if (Config.Bindings.TryGetValue(name, out var list)) return list;
        if (warnedNames.Add(name)) Log.Warning($"Input '{name}' is not configured in {InputConfig.ResourcePath}.txt; it reads 0");
        return null;
    }

    /// <summary>Whether the profile in force has bindings of its own for this name (they then replace the plain ones).</summary>
    private bool HasProfiled(List<InputBinding> list)
    {
        if (BindingProfile.Length == 0) return false;
        foreach (var b in list)
            if (b.Profile == BindingProfile) return true;
        return false;
    }

    private bool Applies(InputBinding b, bool profiled) => profiled ? b.Profile == BindingProfile : b.Profile.Length == 0;

    private float Read(string name, bool raw)
    {
        if (IsReset) return 0f;
        var list = Bindings(name);
        if (list == null) return 0f;
        bool profiled = HasProfiled(list);
        float best = 0f;
        foreach (var b in list)
        {
            if (!Applies(b, profiled)) continue;
            float v = Value(b, raw);
            if (MathF.Abs(v) > MathF.Abs(best)) best = v;
        }
        return best;
    }

    /// <summary>The smoothed value of a named input (keys ramp; axes read their dead-zoned value).</summary>
    public float GetAxis(string name) => Read(name, raw: false);

    /// <summary>The unsmoothed value: -1, 0 or 1 for keys and buttons, the dead-zoned value for axes.</summary>
    public float GetAxisRaw(string name) => Read(name, raw: true);

    /// <summary>Whether a named input is held (its raw value is not 0).</summary>
    public bool GetButton(string name) => Read(name, raw: true) != 0f;

    /// <summary>Whether a named input's key or button went down this frame.</summary>
    public bool GetButtonDown(string name)
    {
        if (PressesUsed) return false;
        var list = Bindings(name);
        if (list == null) return false;
        bool profiled = HasProfiled(list);
        foreach (var b in list)
        {
            if (b.Kind != InputSourceKind.Keys || !Applies(b, profiled)) continue;
            if (AnyDown(b.Positive) || AnyDown(b.Negative)) return true;
        }
        return false;
    }

    private bool AnyDown(Control[] controls)
    {
        foreach (var c in controls)
        {
            if (c.Pad is not { } button) { if (keysDown[(int)c.Key]) return true; continue; }
            for (int p = 0; p < DeviceFrame.MaxPads; p++)
                if (padDown[p, (int)button]) return true;
        }
        return false;
    }

    /// <summary>Whether a name is configured (without a warning).</summary>
    public bool HasInput(string name) => Config.Bindings.ContainsKey(name);
}
