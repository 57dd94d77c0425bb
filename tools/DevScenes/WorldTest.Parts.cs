using Tovira.Tools.SceneKit;
using static Tovira.Tools.DevScenes.Shorthands;

namespace Tovira.Tools.DevScenes;

// The hand-made parts of the world test scene.
public static partial class WorldTest
{
    /// <summary>Fog and the sky.</summary>
    private static SceneNode RenderSettings() =>
        new SceneNode("Render Settings")
            .With(new ComponentData("SceneRenderSettings")
                .Set("fog", true)
                .Set("skybox", "Materials/Sky")
                .Set("ambientLight", Rgba(0.56f, 0.48f, 0.4f, 1))
                .Set("ambientIntensity", 0.85f));

    /// <summary>The walkable layers for the goat.</summary>
    private static SceneNode Navigation() =>
        new SceneNode("Navigation").With(new ComponentData("NavigationSettings").Set("cellSize", 1).Set("layers", 769));

    /// <summary>The clock (a day in a minute), the day cycle, the sounds and their pooled sources, the dust particles.</summary>
    private static SceneNode Managers() =>
        new SceneNode("Managers")
            .With(
                new ComponentData("Clock").Set("startHour", 7).Set("timeSpeed", 1440),
                new ComponentData("WorldDayCycle")
                    .Set("sun", "Sun")
                    .Set("nightLights", new[] { "Props/Campfire/FireLight" }),
                new ComponentData("PostProcessVolume")
                    .Set("colorGrading", ComponentData.Record().Set("saturation", -8).Set("contrast", 6)),
                new ComponentData("SoundManager")
                    .Set("birdsASFX", new[] { "Audio/Random/BIRDS_A/1", "Audio/Random/BIRDS_A/2", "Audio/Random/BIRDS_A/3" })
                    .Set("birdsBSFX", new[] { "Audio/Random/BIRDS_B/1", "Audio/Random/BIRDS_B/2", "Audio/Random/BIRDS_B/3" })
                    .Set("digSFX", new[] { "Audio/Random/DIG/1", "Audio/Random/DIG/2", "Audio/Random/DIG/3" })
                    .Set("goatsSFX", new[] { "Audio/Random/GOAT/1", "Audio/Random/GOAT/2", "Audio/Random/GOAT/3" })
                    .Set("emittersASources", "Managers/EmitterSources")
                    .Set("cameraASources", "Managers/CameraSources")
                    .Set("audioSourcePrefab", ComponentData.Record().Set("res", "Prefabs/WorldTest/PooledSource")),
                new ComponentData("SoundEmittersManager"),
                new ComponentData("AudioController")
                    .Set("globalAudioSource", "Managers/Music")
                    .Set("dialogueAudioSource", "Managers/Voice")
                    .Set("musics", new[] { "Audio/Controller/dialogo", "Audio/Controller/banquinho" })
                    .Set("effects", new[] { "Audio/Controller/nova_zona", "Audio/Controller/tela_morte" })
                    .Set("randomAudioGroups", new[]
                    {
                        ComponentData.Record().Set("name", "passos").Set("clips", Enumerable.Range(1, 4).Select(i => $"Audio/Controller/passos_{i}").ToArray()),
                    }))
            .AddAll(
                new SceneNode("Music").With(new ComponentData("AudioSource").Set("playOnAwake", false)),
                new SceneNode("Voice").With(new ComponentData("AudioSource").Set("playOnAwake", false)),
                new SceneNode("Wind").With(new ComponentData("AudioSource").Set("clip", "Audio/Ambient/wind").Set("loop", true).Set("volume", 0.22f)),
                PooledSources("CameraSources", 'C'),
                PooledSources("EmitterSources", 'E'),
                new SceneNode("Particles").With(new ComponentData("ParticlesPlayer")).AddAll(
                    new SceneNode("dust") { Active = false }
                        .With(new ComponentData("ParticleSystem")
                            .Set("looping", false)
                            .Set("duration", 0.2f)
                            .Set("startLifetime", 0.7f)
                            .Set("startSpeed", 0.8f)
                            .Set("startSize", 0.35f)
                            .Set("startColor", Rgba(0.78f, 0.64f, 0.46f, 0.6f))
                            .Set("emissionRate", 0)
                            .Set("bursts", new[] { ComponentData.Record().Set("time", 0).Set("count", 7) })
                            .Set("shape", "Hemisphere")
                            .Set("shapeRadius", 0.15f)
                            .Set("gravityModifier", -0.02f)
                            .Set("colorOverLifetime", true)
                            .Set("endSize", 2.2f)
                            .Set("drag", 2.5f)
                            .Set("simulationSpace", "World")
                            .Set("playOnAwake", true))));

    /// <summary>Three pooled sound sources under one group.</summary>
    private static SceneNode PooledSources(string group, char letter) =>
        new SceneNode(group).AddAll([.. Enumerable.Range(0, 3).Select(i => new SceneNode($"{letter}{i}") { Prefab = "Prefabs/WorldTest/PooledSource" })]);

    /// <summary>The morning sun.</summary>
    private static SceneNode Sun() =>
        new SceneNode("Sun") { Rotation = V(40, -35, 0) }.With(new ComponentData("Light").Set("color", Rgba(1, 0.95f, 0.84f, 1)).Set("intensity", 1.1f));

    /// <summary>The walker's body, animator and key controls.</summary>
    private static ComponentData[] WalkerComponents() =>
    [
        new ComponentData("CapsuleCollider")
            .Set("radius", 0.32f)
            .Set("height", 1.7f)
            .Set("center", V(0, 0.85f, 0))
            .Set("SharedMaterial", "Physics/Frictionless"),
        new ComponentData("Rigidbody").Set("mass", 55).Set("constraints", "FreezeRotation"),
        new ComponentData("Animator").Set("controller", "Animations/WorldTest/Walker"),
        new ComponentData("PrimitiveRig"),
        new ComponentData("TestWalker").Set("cameraTransform", "Main Camera").Set("foot", "Walker/LegR"),
    ];

    /// <summary>The walker's figure of primitives: body, head, arms with the hoe, legs.</summary>
    private static SceneNode[] WalkerChildren() =>
    [
        new SceneNode("Body") { Position = V(0, 0.95f, 0) }.AddAll(
            new SceneNode("Torso") { Position = V(0, 0.33f, 0), Scale = V(0.42f, 0.36f, 0.26f) }
                .With(new ComponentData("MeshRenderer").Set("shape", "Capsule").Set("color", "#b5573a")),
            new SceneNode("Skirt") { Position = V(0, -0.05f, 0), Scale = V(0.5f, 0.35f, 0.42f) }
                .With(new ComponentData("MeshRenderer").Set("shape", "Cone").Set("color", "#8e3f2b")),
            new SceneNode("Head") { Position = V(0, 0.82f, 0) }.AddAll(
                new SceneNode("Face") { Scale = V(0.24f, 0.27f, 0.24f) }
                    .With(new ComponentData("MeshRenderer").Set("shape", "Sphere").Set("color", "#a87a55")),
                new SceneNode("Scarf") { Position = V(0, 0.06f, -0.02f), Scale = V(0.27f, 0.2f, 0.27f) }
                    .With(new ComponentData("MeshRenderer").Set("shape", "Sphere").Set("color", "#e7d6a8"))),
            new SceneNode("ArmL") { Position = V(-0.26f, 0.6f, 0) }.AddAll(
                new SceneNode("ArmL_Shape") { Position = V(0, -0.3f, 0), Scale = V(0.1f, 0.3f, 0.1f) }
                    .With(new ComponentData("MeshRenderer").Set("shape", "Capsule").Set("color", "#a87a55"))),
            new SceneNode("ArmR") { Position = V(0.26f, 0.6f, 0) }.AddAll(
                new SceneNode("ArmR_Shape") { Position = V(0, -0.3f, 0), Scale = V(0.1f, 0.3f, 0.1f) }
                    .With(new ComponentData("MeshRenderer").Set("shape", "Capsule").Set("color", "#a87a55")),
                new SceneNode("Tool") { Position = V(0, -0.62f, 0.1f), Rotation = V(90, 0, 0) }.AddAll(
                    new SceneNode("Handle") { Scale = V(0.04f, 0.45f, 0.04f) }
                        .With(new ComponentData("MeshRenderer").Set("shape", "Cylinder").Set("color", "#6b4a2e")),
                    new SceneNode("Blade") { Position = V(0, 0.45f, -0.08f), Scale = V(0.2f, 0.03f, 0.18f) }
                        .With(new ComponentData("MeshRenderer").Set("shape", "Box").Set("color", "#8a8d90"))))),
        new SceneNode("LegL") { Position = V(-0.11f, 0.85f, 0) }.AddAll(
            new SceneNode("LegL_Shape") { Position = V(0, -0.42f, 0), Scale = V(0.12f, 0.42f, 0.12f) }
                .With(new ComponentData("MeshRenderer").Set("shape", "Capsule").Set("color", "#a87a55"))),
        new SceneNode("LegR") { Position = V(0.11f, 0.85f, 0) }.AddAll(
            new SceneNode("LegR_Shape") { Position = V(0, -0.42f, 0), Scale = V(0.12f, 0.42f, 0.12f) }
                .With(new ComponentData("MeshRenderer").Set("shape", "Capsule").Set("color", "#a87a55"))),
    ];

    /// <summary>The follow camera.</summary>
    private static ComponentData[] CameraComponents() =>
    [
        new ComponentData("Camera").Set("fieldOfView", 55).Set("farClipPlane", 300),
        new ComponentData("AudioListener"),
        new ComponentData("TestFollowCamera")
            .Set("target", "Walker")
            .Set("distance", 7.5f)
            .Set("height", 3.2f)
            .Set("pitch", 16),
        new ComponentData("VignetteAndChromaticAberration").Set("intensity", 0.22f).Set("chromaticAberration", 0.25f),
    ];

    /// <summary>The campfire's light, smoke, flames, embers and crackle.</summary>
    private static SceneNode[] CampfireChildren() =>
    [
        new SceneNode("FireLight") { Position = V(0, 0.8f, 0) }
            .With(new ComponentData("Light")
                .Set("lightType", "Point")
                .Set("color", Rgba(1, 0.6f, 0.3f, 1))
                .Set("intensity", 1.5f)
                .Set("range", 9)),
        new SceneNode("Smoke") { Position = V(0, 0.3f, 0) }
            .With(new ComponentData("ParticleSystem")
                .Set("looping", true)
                .Set("duration", 3)
                .Set("startLifetime", 3.2f)
                .Set("startSpeed", 0.9f)
                .Set("startSize", 0.5f)
                .Set("startColor", Rgba(0.55f, 0.52f, 0.5f, 0.38f))
                .Set("emissionRate", 7)
                .Set("shape", "Cone")
                .Set("shapeRadius", 0.25f)
                .Set("shapeAngle", 12)
                .Set("gravityModifier", -0.03f)
                .Set("colorOverLifetime", true)
                .Set("endSize", 3.5f)
                .Set("prewarm", true)
                .Set("simulationSpace", "World")),
        new SceneNode("Flames") { Position = V(0, 0.15f, 0) }
            .With(new ComponentData("ParticleSystem")
                .Set("looping", true)
                .Set("duration", 1)
                .Set("startLifetime", 0.55f)
                .Set("startSpeed", 1.1f)
                .Set("startSize", 0.35f)
                .Set("startColor", Rgba(1, 0.55f, 0.15f, 0.9f))
                .Set("emissionRate", 30)
                .Set("shape", "Cone")
                .Set("shapeRadius", 0.22f)
                .Set("shapeAngle", 8)
                .Set("colorOverLifetime", true)
                .Set("endColor", Rgba(1, 0.3f, 0.05f, 0))
                .Set("endSize", 0.3f)
                .Set("blendMode", "Additive")
                .Set("simulationSpace", "World")),
        new SceneNode("Embers") { Position = V(0, 0.3f, 0) }
            .With(new ComponentData("ParticleSystem")
                .Set("looping", true)
                .Set("duration", 2)
                .Set("startLifetime", 1.4f)
                .Set("startSpeed", 1.8f)
                .Set("startSize", 0.07f)
                .Set("startColor", Rgba(1, 0.7f, 0.3f, 1))
                .Set("emissionRate", 6)
                .Set("shape", "Cone")
                .Set("shapeRadius", 0.2f)
                .Set("shapeAngle", 25)
                .Set("gravityModifier", -0.05f)
                .Set("colorOverLifetime", true)
                .Set("endColor", Rgba(1, 0.3f, 0, 0))
                .Set("blendMode", "Additive")
                .Set("simulationSpace", "World")),
        new SceneNode("Crackle") { Position = V(0, 0.4f, 0) }
            .With(new ComponentData("AudioSource")
                .Set("clip", "Audio/Ambient/fire")
                .Set("loop", true)
                .Set("spatialBlend", 1)
                .Set("volume", 0.7f)
                .Set("minDistance", 2)
                .Set("maxDistance", 30)),
    ];

    /// <summary>A patch of sand whose steps sound of sand.</summary>
    private static ComponentData[] SandPatchComponents() =>
    [
        new ComponentData("MeshRenderer").Set("shape", "Box").Set("color", "#d9c08f"),
        new ComponentData("BoxCollider").Set("size", V(1, 60, 1)).Set("isTrigger", true),
        new ComponentData("FootstepAudioTrigger")
            .Set("audioClips", new[] { "Audio/Footsteps/sand_1", "Audio/Footsteps/sand_2", "Audio/Footsteps/sand_3", "Audio/Footsteps/sand_4" })
            .Set("volume", 2),
    ];

    /// <summary>A crate the walker can push.</summary>
    private static ComponentData[] CrateComponents() =>
    [
        new ComponentData("MeshRenderer").Set("shape", "Box").Set("color", "#8b6a44"),
        new ComponentData("BoxCollider"),
        new ComponentData("Rigidbody").Set("mass", 8),
    ];

    /// <summary>The goat: an agent that wanders near where it starts.</summary>
    private static ComponentData[] GoatComponents() =>
    [
        new ComponentData("NavMeshAgent")
            .Set("speed", 1.2f)
            .Set("acceleration", 4)
            .Set("stoppingDistance", 0.3f)
            .Set("angularSpeed", 240),
        new ComponentData("Animation")
            .Set("clip", "Animations/WorldTest/Goat/idle")
            .Set("clips", new[] { "Animations/WorldTest/Goat/walk", "Animations/WorldTest/Goat/idle" }),
        new ComponentData("TestWanderer").Set("radius", 9),
    ];

    /// <summary>A corner where a dove calls while the walker is near.</summary>
    private static ComponentData[] DoveCornerComponents() =>
    [
        new ComponentData("SphereCollider").Set("radius", 8).Set("isTrigger", true),
        new ComponentData("AudioSource")
            .Set("playOnAwake", false)
            .Set("spatialBlend", 1)
            .Set("minDistance", 3)
            .Set("maxDistance", 40),
        new ComponentData("CustomAudioSource"),
        new ComponentData("SoundEmitterImproved")
            .Set("m_customAudioSource", "DoveCorner")
            .Set("m_SfxIndex", "BIRDS_B")
            .Set("m_minInterval", 4)
            .Set("m_maxInterval", 9),
    ];

    /// <summary>The line of help at the top of the screen.</summary>
    private static SceneNode Hud() =>
        new SceneNode("HUD") { Rect = DefaultRect }
            .With(new ComponentData("Canvas"), new ComponentData("WorldTestHud").Set("label", "HUD/Label"))
            .AddAll(new SceneNode("Label") { Rect = new UiRect(V2(0, 1), V2(1, 1), V2(0, 1), V2(16, -12), V2(-32, 40)) }
                .With(new ComponentData("Text")
                    .Set("font", "Fonts/DejaVuSans")
                    .Set("fontSize", 22)
                    .Set("color", Rgba(1, 0.97f, 0.9f, 0.92f))));
}
