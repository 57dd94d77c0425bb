/*
 * Holds the friction and bounce values of a surface and the rule for merging those of two touching
 * surfaces. Read builds a material from a JSON resource, starting from the field defaults and
 * overwriting those the JSON names. Combine reduces a pair of values to one, and the contact code
 * calls it once per quantity for each touching pair.
 */
using System.Text.Json;
using Tovira.Engine.Assets;
using Tovira.Engine.Core;
using Tovira.Engine.Logging;
using Tovira.Engine.UI;

namespace Tovira.Engine.Dynamics;

/// <summary>How two materials' values combine; when they differ, the later mode in this list wins.</summary>
public enum PhysicMaterialCombine { Average, Minimum, Multiply, Maximum }

/// <summary>
/// Friction and bounce of a surface ("NAME.physicMaterial.json" with the field names below).
/// A friction of 0 lets bodies slide freely.
/// </summary>
public sealed class PhysicMaterial : EngineObject
{
    public PhysicMaterial(string name = "PhysicMaterial") => Name = name;

    /// <summary>The material of colliders that name none.</summary>
    public static PhysicMaterial Default { get; } = new("Default");

    public float dynamicFriction = 0.6f;
    public float staticFriction = 0.6f;
    public float bounciness;
    public PhysicMaterialCombine frictionCombine = PhysicMaterialCombine.Average;
    public PhysicMaterialCombine bounceCombine = PhysicMaterialCombine.Average;

    internal static float Combine(float a, float b, PhysicMaterialCombine ma, PhysicMaterialCombine mb)
    {
        // Relies on the numeric order of the enum, so reordering its members changes which mode
        // wins. Friction 0.6 set to Average against 0 set to Minimum picks Minimum and gives 0;
        // with both set to Average it would be 0.3.
        var mode = (PhysicMaterialCombine)Math.Max((int)ma, (int)mb);
        return mode switch
        {
            PhysicMaterialCombine.Minimum => MathF.Min(a, b),
            PhysicMaterialCombine.Multiply => a * b,
            PhysicMaterialCombine.Maximum => MathF.Max(a, b),
            _ => (a + b) * 0.5f,
        };
    }

    internal static PhysicMaterial? Read(ResourceFile f)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(f.FullPath));
        var m = new PhysicMaterial(f.Name);
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            switch (p.Name)
            {
                case "dynamicFriction": m.dynamicFriction = p.Value.GetSingle(); break;
                case "staticFriction": m.staticFriction = p.Value.GetSingle(); break;
                case "bounciness": m.bounciness = p.Value.GetSingle(); break;
                // Parsing is case-sensitive and throws on an unknown name, whereas a JSON null
                // falls back to Average.
                case "frictionCombine": m.frictionCombine = Enum.Parse<PhysicMaterialCombine>(p.Value.GetString() ?? "Average"); break;
                case "bounceCombine": m.bounceCombine = Enum.Parse<PhysicMaterialCombine>(p.Value.GetString() ?? "Average"); break;
                default: Log.Error($"{f.Path}.physicMaterial.json: unknown field '{p.Name}'"); break;
            }
        }
        return m;
    }
}
