/*
 * Sets up the scene that the heroine tests share. The constructor copies the needed shipped files
 * into the temporary resource root of a GameFixture, lets the test replace some, loads a scene
 * written as JSON, and runs two frames. The properties then reach the heroine, camera and game
 * state through their static instances, and Step and StepUntil drive the frames. The test that
 * creates the fixture must dispose it.
 */
using Tovira.Game.Core;
using Tovira.Game.Player;

namespace Tovira.Game.Tests.Player;

/// <summary>
/// The shipped heroine (template, animator graph, clips) and the follow-camera rig on a flat stretch of
/// ground, with a game-state holder, in a temporary resource root; extra objects per test.
/// </summary>
public sealed class HeroineFixture : IDisposable
{
    /// <param name="prepare">Runs after the shipped files are copied and before the scene loads (to replace a file).</param>
    public HeroineFixture(string extraObjects = "", bool gameManager = true, Action<GameFixture>? prepare = null)
    {
        Fx = new GameFixture();
        foreach (var dir in new[] { "Animations/Heroine", "Physics" }) Copy(dir);
        foreach (var file in new[] { "Settings/layers.txt", "Settings/input.txt", "Prefabs/Heroine.prefab.json" })
        {
            // File.Copy does not create folders, so the target folder is made first.
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(Fx.ResourceRoot, file))!);
            File.Copy(Path.Combine(Repo.Resources, file), Path.Combine(Fx.ResourceRoot, file));
        }
        // Has to stand between the copies and LoadScene: earlier, File.Copy would throw on a file
        // that already exists; later, the scene would have loaded without the replacement.
        prepare?.Invoke(Fx);
        // Ends with a comma because the ground follows it in the list.
        string managers = gameManager ? """{ "name": "Managers", "components": [ { "type": "GameManager" }, { "type": "Clock" } ] },""" : "";
        // Extra objects come as JSON parted by commas, with none at either end, since the comma
        // after the player is added here. The ground is centred at -0.5 and 1 high, so its top is
        // y = 0, the height the tests expect for her feet. The names "Player" and "Main Camera"
        // are used as paths by the camera components and must change together with them.
        Fx.LoadScene($$"""
            { "objects": [
              {{managers}}
              { "name": "Ground", "layer": "Ground", "position": [0, -0.5, 0], "scale": [400, 1, 400], "components": [ { "type": "BoxCollider" } ] },
              { "name": "Main Camera", "position": [0, 1.55, -4.2], "components": [ { "type": "CameraController", "zoom": 4.2, "collisionOffset": -0.3,
                  "collisionMask": 768, "inputRotation": [0, 10], "horizontalOrbit": "Player/CameraPivot", "playerBalance": "Player" } ],
                "children": [ { "name": "Cameras", "tag": "MainCamera", "components": [ { "type": "Camera" }, { "type": "FovOverrider", "nearClip": 0.1 },
                  { "type": "VignetteAndChromaticAberration", "intensity": 0.15 }, { "type": "ColorCorrectionCurves", "enabled": false },
                  { "type": "CameraEffectsController", "focusCamera": "Main Camera/Cameras/FocusCamera", "focusCameraObjs": "Main Camera/Cameras" },
                  { "type": "FocusCameraObjects", "m_objectsToFocus": ["Props/A", "Props/B", "Props/C"] } ],
                  "children": [ { "name": "FocusCamera", "active": false, "components": [ { "type": "Camera", "cullingMask": 4096, "clearFlags": "Depth" } ] } ] } ] },
              { "name": "Props", "children": [ { "name": "A", "layer": 10 }, { "name": "B", "layer": 11 }, { "name": "C", "layer": 0 } ] },
              { "name": "Player", "prefab": "Prefabs/Heroine", "position": [0, 0, 0] }{{(extraObjects.Length > 0 ? "," : "")}}
              {{extraObjects}}
            ] }
            """, "Heroine");
        Fx.Step(2);
    }

    public GameFixture Fx { get; }
    public VirtualDevices Devices => Fx.Host.Devices;
    /// <summary>
    /// Read anew on each use from a static instance, so it gives whatever heroine is registered at
    /// that moment.
    /// </summary>
    public PlayerControls Hero => PlayerControls.instance!;
    public Transform Body => Hero.Transform;
    public Animator Animator => Hero.GetAnimator()!;
    public CameraController Camera => CameraController.instance!;
    public GameManager Game => GameManager.instance!;

    public void Step(int frames = 1) => Fx.Step(frames);

    /// <summary>Runs frames until the condition holds; fails after <paramref name="maxFrames"/>.</summary>
    public void StepUntil(Func<bool> condition, int maxFrames, string what) =>
        Assert.True(Fx.Host.StepUntil(condition, maxFrames), $"{what} did not happen within {maxFrames} frames");

    /// <summary>
    /// Copies the files directly in the folder and keeps their relative path; subfolders are not
    /// followed.
    /// </summary>
    private void Copy(string dir)
    {
        var from = Path.Combine(Repo.Resources, dir);
        foreach (var f in Directory.GetFiles(from))
        {
            var to = Path.Combine(Fx.ResourceRoot, dir, Path.GetFileName(f));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(f, to);
        }
    }

    public void Dispose()
    {
        Fx.Dispose();
    }
}
