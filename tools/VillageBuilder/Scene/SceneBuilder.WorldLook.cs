using System.Numerics;
using Tovira.Tools.VillageBuilder.Kit;
using Tovira.Tools.VillageBuilder.Layout;
using Tovira.Tools.SceneKit;

namespace Tovira.Tools.VillageBuilder.Scene;

public sealed partial class SceneBuilder
{
    /// <summary>
    /// The hour tables of the day (hour 0 is six in the morning, hour 11 five in the afternoon) and of the
    /// night (hour 0 is six in the evening): sun or moon colour and intensity, ambient colour and intensity.
    /// A pink dawn, a white glare at noon, a red dusk, a blue night with a little moon.
    /// </summary>
    private static readonly (string Sun, float SunI, string Amb, float AmbI)[] DayHours =
    [
        ("#ff9c78", 0.36f, "#7c6478", 0.74f),
        ("#ffbf8c", 0.51f, "#8a7480", 0.64f),
        ("#ffdcae", 0.65f, "#96867e", 0.56f),
        ("#ffead0", 0.71f, "#a0907e", 0.56f),
        ("#fff4e6", 0.78f, "#a89a86", 0.56f),
        ("#fffaf2", 0.85f, "#aea08c", 0.57f),
        ("#fffbf4", 0.87f, "#b0a28e", 0.57f),
        ("#fff6e8", 0.82f, "#aa9a86", 0.56f),
        ("#ffe8cc", 0.75f, "#a08e7c", 0.56f),
        ("#ffcf9a", 0.65f, "#96806e", 0.55f),
        ("#ffa468", 0.56f, "#8c6a64", 0.62f),
        ("#ff6240", 0.6f, "#7a4c54", 0.7f),
    ];

    private static readonly (string Moon, float MoonI, string Amb, float AmbI)[] NightHours =
    [
        ("#8a4e62", 0.47f, "#4a3448", 0.74f),
        ("#46406c", 0.59f, "#2e2e48", 0.78f),
        ("#2c3658", 0.68f, "#222a42", 0.82f),
        ("#283254", 0.72f, "#20283e", 0.82f),
        ("#263052", 0.77f, "#1e263c", 0.82f),
        ("#263052", 0.77f, "#1e263c", 0.82f),
        ("#263052", 0.77f, "#1e263c", 0.82f),
        ("#263052", 0.77f, "#1e263c", 0.82f),
        ("#283254", 0.72f, "#20283e", 0.82f),
        ("#2e3658", 0.68f, "#262c44", 0.82f),
        ("#4a4468", 0.59f, "#342e48", 0.78f),
        ("#8c6a84", 0.47f, "#54445a", 0.74f),
    ];

    /// <summary>Lamps by a door: (house, x across its front, z out from its middle).</summary>
    private static readonly (string House, float X, float Z)[] Lamps =
    [
        ("Casa_Ruvodo", -1.9f, 2.9f), ("Capela", 1.9f, 4.7f), ("Casa_Almira", -1.6f, 3.1f), ("Casa_Zeca", 1.6f, 2.9f),
        ("Casa_Rezidav", 2.4f, 3.3f), ("Casa_Sul_2", 1.6f, 2.9f), ("Casa_02", -1.5f, 3.1f),
    ];

    /// <summary>Where the wind blows sand: a small field of dunes south of the fields.</summary>
    public static readonly Vector2 Dunes = new(181, 18);

    /// <summary>The whirlwind's start, on the dunes' western edge.</summary>
    public static readonly Vector2 WhirlwindAt = new(168, 26);

    /// <summary>
    /// How the world looks by the hour and by the place: the hour-stepped lighting with the sky, the
    /// lamps and the fire lit at night, the places with their banner and the aridity widget, the
    /// sandstorm over the dunes, the whirlwind and its crates, waves on the water hole, prop areas and
    /// terrain colliders culled by distance, small props shown only near, two trees with levels of
    /// detail and the props of the quality groups.
    /// </summary>
    private void AddWorldLook()
    {
        var managers = roots.First(r => r.Name == "Managers");
        AddLighting(managers);
        AddLamps();
        AddPlaces(managers);
        AddWeather();
        AddCulling(managers);
        AddDetail(managers);
    }

    private SceneNode FindNode(string name) => roots.SelectMany(r => r.SelfAndDescendants()).First(n => n.Name == name);

    private string PathOf(SceneNode target)
    {
        foreach (var root in roots)
        {
            var path = PathBelow(root, target, root.Name);
            if (path != null) return path;
        }
        throw new KeyNotFoundException(target.Name);
    }

    private static string? PathBelow(SceneNode at, SceneNode target, string path)
    {
        if (ReferenceEquals(at, target)) return path;
        foreach (var c in at.Children)
        {
            var p = PathBelow(c, target, path + "/" + c.Name);
            if (p != null) return p;
        }
        return null;
    }

    /// <summary>The clock hour at which the lighting's day hour 0 begins.</summary>
    private const int DawnHour = 6;

    private void AddLighting(SceneNode managers)
    {
        // The sun turns in its own plane under a pivot: up in the east, down in the west, a little to the north at noon.
        var sun = roots.First(r => r.Name == "Sun");
        roots.Remove(sun);
        sun.Rotation = new Vector3(90, 0, 0);
        var pivot = Root("SunPath");
        pivot.Rotation = new Vector3(0, -80, -12);
        pivot.Add(sun);

        var render = roots.First(r => r.Name == "RenderSettings").Components[0];
        render.Set("skybox", "Materials/VillageSky");
        var fog = (Rgb)render.Fields.First(f => f.Key == "fogColor").Value;

        int clock = managers.Components.FindIndex(c => c.Type == "Clock");
        managers.Components.InsertRange(clock + 1,
        [
            new ComponentData("Lighting")
                // A new game starts at the clock's start hour; the light stands straight down at noon (day hour 6);
                // the lighting hours follow the clock's, which pass one every two minutes of play.
                .Set("_startHour", StartHour - DawnHour).Set("_offsetInclination", 90f + 15f * (StartHour - DawnHour - 6))
                .Set("_hoursPerMinute", TimeSpeed / 60f)
                .Set("_lightSource", "SunPath/Sun").Set("_dawnClockHour", DawnHour).Set("_fogColor", fog)
                .Set("_sunColors", DayHours.Select(h => h.Sun).ToArray())
                .Set("_sunItensityPerHour", DayHours.Select(h => h.SunI).ToArray())
                .Set("_dayAmbientColors", DayHours.Select(h => h.Amb).ToArray())
                .Set("_dayAmbientColorsIntensityPerHour", DayHours.Select(h => h.AmbI).ToArray())
                .Set("_moonColors", NightHours.Select(h => h.Moon).ToArray())
                .Set("_moonIntensityPerHour", NightHours.Select(h => h.MoonI).ToArray())
                .Set("_nightAmbientColors", NightHours.Select(h => h.Amb).ToArray())
                .Set("_nightAmbientColorsIntensityPerHour", NightHours.Select(h => h.AmbI).ToArray()),
            new ComponentData("SkyboxRotation").Set("rotationSpeed", 0.6f),
        ]);
        Root("Sky").With(new ComponentData("SkyComponent").Set("rotationSpeed", 1f).Set("player", "Player"));
    }

    /// <summary>A lamp post at a few doors and the fire by Almira's house: their lights burn from dusk to dawn.</summary>
    private void AddLamps()
    {
        var posts = Root("Lamps");
        var lights = Root("NightLights");
        int i = 0;
        foreach (var (house, x, z) in Lamps)
        {
            var b = Find(house);
            var at = Local(b, x, z);
            Put(posts, $"Poste_{i}", "LampPost", at, b.Yaw, clearance: 0.5f);
            var lantern = Local(b, x, z + 0.38f);
            lights.Add(NightLightNode($"Luz_Poste_{i}", new Vector3(lantern.X, G(at) + 2.05f, lantern.Y), 1.6f, 9f, 0f, "#ffc27a", 0.22f));
            i++;
        }
        var fire = FindNode("Fogueira_Almira");
        var firePos = fire.Position!.Value;
        lights.Add(NightLightNode("Luz_Fogueira_Almira", firePos + new Vector3(0, 0.45f, 0), 2.2f, 11f, 0.18f, "#ff9a4a", 0.3f));
    }

    private SceneNode NightLightNode(string name, Vector3 at, float intensity, float range, float flicker, string color, float glowSize)
    {
        var n = new SceneNode(Unique(name)) { Position = at, Layer = "Triggers" };
        n.With(new ComponentData("Light").Set("lightType", "Point").Set("color", Rgb.Hex(color)).Set("intensity", intensity).Set("range", range));
        var glow = n.Add(Shapes.Sphere(Unique(name + "_Brilho"), Vector3.Zero, new Vector3(glowSize), Rgb.Hex("#3e3a34")));
        glow.Layer = "Default";
        n.With(new ComponentData("NightLight").Set("intensity", intensity).Set("flicker", flicker).Set("glow", "./" + glow.Name)
            .Set("glowColor", Rgb.Hex(color)));
        // Her light sphere: where she stands near a light.
        physics.Sphere(n, Vector3.Zero, range * 0.45f, trigger: true);
        return n.With(new ComponentData("LightSource"));
    }

    /// <summary>The place table, the places' announcer, the banner and the aridity widget.</summary>
    private void AddPlaces(SceneNode managers)
    {
        int db = managers.Components.FindIndex(c => c.Type == "NewLoadQuestsXML");
        managers.Components.Insert(db + 1, new ComponentData("LoadPlacesNamesXML"));
        managers.With(new ComponentData("PlacesManager"));
        managers.With(new ComponentData("AridityUI")
            .Set("m_hungerStatAnimator", "HUD/Stats/HungerControl/Icon").Set("m_thirstStatAnimator", "HUD/Stats/ThirstControl/Icon")
            .Set("m_ariditySunAnimator", "AridityHUD/Widget/Sun").Set("m_aridityBGAnimator", "AridityHUD/Widget/Background")
            .Set("m_canvasGroup", "AridityHUD/Widget"));
        var effects = managers.Components.First(c => c.Type == "EffectsManager");
        // The aridity sun and the action prompt fade with the HUD under the pause menu, the map and conversations
        // (the pause-only group stays last).
        int groups = effects.Fields.FindIndex(f => f.Key == "hudGroups");
        var hud = ((string[])effects.Fields[groups].Value).ToList();
        hud.InsertRange(hud.Count - 1, ["AridityHUD", "InteractionUI"]);
        effects.Fields[groups] = new("hudGroups", hud.ToArray());
        effects.Set("placeFound", "PlaceBanner/Banner").Set("placeFoundName", "PlaceBanner/Banner/Name").Set("placeFoundAridity", "PlaceBanner/Banner/Aridity");
        Root("PlaceBanner").Prefab = "Prefabs/PlaceBanner";
        Root("AridityHUD").Prefab = "Prefabs/AridityHUD";
    }

    /// <summary>The sandstorm over the dunes, the whirlwind with two crates in its way, and waves on the water hole.</summary>
    private void AddWeather()
    {
        var dunes = Root("Dunas");
        var r = rng.Fork("dunes");
        for (int i = 0; i < 9; i++)
        {
            var p = Dunes + new Vector2(r.Range(-13f, 13f), r.Range(-9f, 9f));
            float len = r.Range(5f, 9f), h = r.Range(0.6f, 1.4f);
            var mound = dunes.Add(Shapes.Sphere(Unique($"Duna_{i}"), At(p, -h * 0.25f), new Vector3(len, h * 1.6f, len * 0.5f), Palette.RiverSand.Shade(r.Range(0.96f, 1.06f)),
                new Vector3(0, 30 + r.Range(-15f, 15f), 0)));
            mound.Components[0].Set("isStatic", true);
        }

        var storm = Root("Tempestade");
        storm.Position = At(Dunes, 3f);
        storm.With(new ComponentData("ParticleSystem").Set("looping", true).Set("duration", 5f).Set("startLifetime", 6f).Set("startSpeed", 1.2f)
                .Set("startSize", 3.5f).Set("startColor", "#d9bb8cff").Set("emissionRate", 24f).Set("maxParticles", 160)
                .Set("shape", "Box").Set("boxSize", new Vector3(30f, 5f, 30f)).Set("gravityModifier", -0.01f).Set("colorOverLifetime", true)
                .Set("endColor", "#ffffff00").Set("endSize", 1.8f).Set("drag", 0.4f).Set("simulationSpace", "World"))
            .With(new ComponentData("SandstormScript").Set("theSandstorm", ".").Set("player", "Player").Set("speed", 20f).Set("maxDist", 55f)
                .Set("fogCatalyst", 1.15f).Set("fogMinRange", 14f));
        // The dust curtain whose texture the wind scrolls.
        storm.Add(new SceneNode(Unique("Tempestade_Cortina")) { Position = new Vector3(0, 2f, 0), Scale = new Vector3(30, 5, 30) })
            .With(new ComponentData("MeshRenderer").Set("shape", "Cylinder").Set("material", "Materials/DustCurtain").Set("castShadows", false));

        // The storm walk's camera: close behind the heroine along the storm's heading, off until a walk through the storm switches it on.
        var heading = storm.Add(new SceneNode(Unique("Tempestade_Rumo")) { Rotation = new Vector3(0, 60, 0) });
        storm.Add(new SceneNode(Unique("Tempestade_Camera")) { Active = false })
            .With(new ComponentData("Camera").Set("fieldOfView", 55f).Set("nearClipPlane", 0.1f).Set("farClipPlane", 300f).Set("depth", 3f).Set("cullingMask", ~(1 << 13)))
            .With(new ComponentData("SandstormCamera").Set("player", "Player").Set("targetDirectionPoint", "Tempestade/" + heading.Name));

        var whirl = Root("Redemoinho");
        whirl.Position = At(WhirlwindAt, 1.2f);
        physics.Sphere(whirl, Vector3.Zero, 5f, trigger: true);
        whirl.With(new ComponentData("TornadoVortex").Set("PullSpeed", 2.2f))
            .With(new ComponentData("TornadoPath").Set("radius", 9f).Set("secondsPerTurn", 100f).Set("wakeDistance", 70f).Set("spinning", "./Funil"));
        var core = whirl.Add(new SceneNode(Unique("Redemoinho_Olho")) { Tag = "Tornado" });
        physics.Sphere(core, Vector3.Zero, 0.9f, trigger: true);
        var funnel = whirl.Add(new SceneNode(Unique("Funil")) { Position = new Vector3(0, 3.2f, 0), Rotation = new Vector3(180, 0, 0), Scale = new Vector3(4f, 8f, 4f) });
        funnel.With(new ComponentData("MeshRenderer").Set("shape", "Cone").Set("material", "Materials/Whirlwind").Set("castShadows", false));
        whirl.Add(new SceneNode(Unique("Redemoinho_Poeira")) { Position = new Vector3(0, 0.2f, 0) }.With(new ComponentData("ParticleSystem")
            .Set("looping", true).Set("duration", 3f).Set("startLifetime", 2.4f).Set("startSpeed", 2.4f).Set("startSize", 0.5f)
            .Set("startColor", "#c9a77ac0").Set("emissionRate", 18f).Set("maxParticles", 60).Set("shape", "Cone").Set("shapeAngle", 35f)
            .Set("shapeRadius", 0.8f).Set("gravityModifier", -0.05f).Set("colorOverLifetime", true).Set("endColor", "#ffffff00")
            .Set("endSize", 2.5f).Set("drag", 0.3f).Set("simulationSpace", "World")));

        // Two crates on the whirlwind's round: it catches them as it passes.
        var c = WhirlwindAt;
        Vector2[] spots = [c + new Vector2(9f, -9f), c + new Vector2(0, -18f)];
        for (int i = 0; i < spots.Length; i++)
        {
            var crate = Root($"Caixote_{i + 1}");
            crate.Tag = "Pullable";
            crate.Position = At(spots[i], 0.36f);
            crate.Rotation = new Vector3(0, 20 + 35 * i, 0);
            crate.Add(Shapes.Box(Unique($"Caixote_{i + 1}_Tabuas"), Vector3.Zero, new Vector3(0.8f, 0.7f, 0.6f), Palette.OldWood));
            crate.Add(Shapes.Box(Unique($"Caixote_{i + 1}_Ripa"), new Vector3(0, 0, 0.305f), new Vector3(0.84f, 0.12f, 0.02f), Palette.Timber));
            physics.Box(crate, Vector3.Zero, new Vector3(0.8f, 0.7f, 0.6f));
            // Kinematic: it stays where it stands (a far tile's collider may be off) until the wind carries it.
            crate.With(new ComponentData("Rigidbody").Set("mass", 12f).Set("isKinematic", true)).With(new ComponentData("PullObject"));
        }

        // Waves on the water hole's water: a disc of its own mesh instead of the flat shape.
        foreach (var name in WaterHoleNames)
        {
            if (!roots.SelectMany(r => r.SelfAndDescendants()).Any(n => n.Name == name)) continue;
            var hole = FindNode(name);
            var water = hole.SelfAndDescendants().First(n => n.Name is "Water" or "WaterPlane");
            var size = water.Scale ?? Vector3.One;
            water.Scale = new Vector3(size.X, 1f, size.Z);
            water.With(new ComponentData("MeshFilter").Set("flat", "Disc").Set("resolution", 10))
                .With(new ComponentData("SurfaceUndulation").Set("waveSource1", new Vector3(0.12f, 0, -0.08f)).Set("freq1", 0.7f).Set("amp1", 0.012f)
                    .Set("waveLength1", 0.22f));
        }
    }

    /// <summary>Areas of the scattered props culled by distance, the terrain tiles' colliders, and the riverbed's pebbles shown only near.</summary>
    private void AddCulling(SceneNode managers)
    {
        // The open land's props by 50 m squares, each square an area of "Scatter/Areas" with its props below it.
        var scatter = roots.First(r => r.Name == "Scatter");
        var kinds = scatter.Children.ToList();
        scatter.Children.Clear();
        var areas = scatter.Add(new SceneNode(Unique("Areas")));
        const int n = 4;
        float cell = Plan.Size / n;
        var byCell = new SceneNode[n, n];
        for (int x = 0; x < n; x++)
            for (int z = 0; z < n; z++)
            {
                var centre = new Vector2((x + 0.5f) * cell, (z + 0.5f) * cell);
                byCell[x, z] = areas.Add(new SceneNode(Unique($"Area_{x}{z}")) { Position = At(centre) });
            }
        foreach (var kind in kinds)
        {
            // A prop placed straight under "Scatter" (a gatherable) stays there, switched by no area.
            if (kind.Prefab != null || kind.Components.Count > 0)
            {
                scatter.Add(kind);
                continue;
            }
            foreach (var prop in kind.Children.ToList())
            {
                if (prop.Components.Count > 0 || prop.Position == null || (prop.Prefab?.Contains("Gather_") ?? false)) continue;
                var p = prop.Position.Value;
                int ax = Math.Clamp((int)(p.X / cell), 0, n - 1), az = Math.Clamp((int)(p.Z / cell), 0, n - 1);
                var area = byCell[ax, az];
                kind.Children.Remove(prop);
                prop.Position = p - area.Position!.Value;
                area.Add(prop);
            }
            // What does something of its own stays in its kind's group.
            if (kind.Children.Count > 0) scatter.Add(kind);
        }
        managers.With(new ComponentData("GenealPropsManager").Set("country", "Scatter/Areas").Set("dist", 150).Set("player", "Player"));

        var tiles = roots.First(r => r.Name == "Terrain").Children.Select(t => "Terrain/" + t.Name).ToArray();
        managers.With(new ComponentData("ChangeTerrainMaterial").Set("terrains", tiles)
                .Set("groundMaterial", "Physics/Ground").Set("zeroFrictionMaterial", "Physics/Frictionless"))
            .With(new ComponentData("TerrainCollidersManagement").Set("area", "Terrain").Set("dist", 115).Set("player", "Player")
                .Set("m_changeTerrainMaterial", "Managers"));

        if (options.View == BuildOptions.PlayView)
        {
            var camera = FindNode("Cameras");
            var pebbles = roots.SelectMany(r => r.SelfAndDescendants()).Where(p => p.Name.StartsWith("Seixo_", StringComparison.Ordinal)).Select(PathOf).ToArray();
            camera.With(new ComponentData("CullingGroupAssets").Set("objects", pebbles)
                .Set("distanceByColor", new[]
                {
                    new ComponentData("").Set("distance", 70f).Set("color", "#33cc33"),
                    new ComponentData("").Set("distance", 140f).Set("color", "#cccc33"),
                }));
        }
    }

    /// <summary>Two shade trees with a finer crown near the heroine (a detail volume goes with her), and the quality groups' props.</summary>
    private void AddDetail(SceneNode managers)
    {
        foreach (var name in new[] { "Juazeiro_Casa", "Juazeiro_Praca" })
        {
            var tree = FindNode(name);
            var lod = tree.Add(new SceneNode(Unique(name + "_LOD")) { Layer = "Triggers" });
            lod.With(new ComponentData("Rigidbody").Set("isKinematic", true).Set("useGravity", false))
                .With(new ComponentData("LODElement").Set("meshObject", "../Crown_2").Set("lodAssets", new[]
                {
                    new ComponentData("").Set("mesh", "Sphere").Set("materials", new[] { "Materials/CrownNear" }),
                    new ComponentData("").Set("mesh", "None").Set("materials", Array.Empty<string>()),
                }));
        }
        var target = roots.First(r => r.Name == "CameraTarget");
        var volume = target.Add(new SceneNode(Unique("DetailVolume")) { Layer = "Triggers" });
        physics.Sphere(volume, Vector3.Zero, 40f, trigger: true);
        volume.With(new ComponentData("LODTrigger").Set("lodLevel", 0));

        // The scrub of the open land thins out with the environment density: half of it at medium, the rest and the small cacti at high.
        var props = FindNode("Areas").Children.SelectMany(a => a.Children).ToList();
        var scrub = props.Where(p => p.Name.StartsWith("Mato_", StringComparison.Ordinal)).ToList();
        var medium = scrub.Where((_, i) => i % 2 == 0).Select(PathOf).ToArray();
        var high = scrub.Where((_, i) => i % 2 == 1).Concat(props.Where(p => p.Name.StartsWith("Coroa_", StringComparison.Ordinal))).Select(PathOf).ToArray();
        managers.With(new ComponentData("QualityGroupsController").Set("medium", medium).Set("high", high));
    }
}
