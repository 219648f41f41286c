using System.Globalization;
using System.Numerics;

namespace Kovra.Engine;

/// <summary>Checks that keep bad numbers out of the simulation: what fails is logged and not applied.</summary>
internal static class PhysicsGuard
{
    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    public static bool IsFinite(Quaternion q) =>
        float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W) && q.LengthSquared() > 1e-12f;

    /// <summary>True when <paramref name="value"/> is finite; otherwise logs that <paramref name="what"/> of <paramref name="owner"/> was refused.</summary>
    public static bool Check(Vector3 value, string what, Component? owner)
    {
        if (IsFinite(value))
        {
            return true;
        }
        Refuse(what, Format(value), owner);
        return false;
    }

    /// <summary>Like <see cref="Check(Vector3, string, Component?)"/> for the <paramref name="part"/> of <paramref name="what"/>, joining the two names only when the check fails.</summary>
    public static bool Check(Vector3 value, string what, string part, Component? owner)
    {
        if (IsFinite(value))
        {
            return true;
        }
        Refuse(what + " " + part, Format(value), owner);
        return false;
    }

    /// <summary>Like <see cref="Check(float, string, Component?)"/> for the <paramref name="part"/> of <paramref name="what"/>, joining the two names only when the check fails.</summary>
    public static bool Check(float value, string what, string part, Component? owner)
    {
        if (float.IsFinite(value))
        {
            return true;
        }
        Refuse(what + " " + part, value.ToString(CultureInfo.InvariantCulture), owner);
        return false;
    }

    /// <summary>True when <paramref name="value"/> is a finite rotation; otherwise logs the refusal.</summary>
    public static bool Check(Quaternion value, string what, Component? owner)
    {
        if (IsFinite(value))
        {
            return true;
        }
        Refuse(what, string.Create(CultureInfo.InvariantCulture, $"({value.X}, {value.Y}, {value.Z}, {value.W})"), owner);
        return false;
    }

    /// <summary>True when <paramref name="value"/> is finite; otherwise logs the refusal.</summary>
    public static bool Check(float value, string what, Component? owner)
    {
        if (float.IsFinite(value))
        {
            return true;
        }
        Refuse(what, value.ToString(CultureInfo.InvariantCulture), owner);
        return false;
    }

    /// <summary>Logs that a value was refused.</summary>
    public static void Refuse(string what, string value, Component? owner)
    {
        var where = owner is null ? "" : $" of {owner.GetType().Name} on '{owner.SceneObject.Path}'";
        Log.Warning($"physics: {what} {value}{where} refused: it must be finite; the simulation keeps its last good value");
    }

    public static string Format(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X}, {v.Y}, {v.Z})");
}
