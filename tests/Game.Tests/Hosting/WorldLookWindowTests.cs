using System.Numerics;
using System.Text.Json;
using Tovira.Game.Core;
using Tovira.Game.Presentation;

namespace Tovira.Game.Tests.Hosting;

/// <summary>
/// The village drawn at an hour of the saved lighting: a saved game at that hour is continued in a
/// window on a virtual screen and its picture measured. With TOVIRA_SHOTS=DIR the same runs also leave
/// the README's pictures of the day's hours and of the storm in DIR.
/// </summary>
public class WorldLookWindowTests
{
    /// <summary>A saved game at an hour of the lighting, the heroine at a spot with the camera behind her, both stats full.</summary>
    internal static GameData SaveAt(Lighting.Cicle cicle, int hour, float counter, Vector2? at = null, float yaw = float.NaN)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(Repo.Resources, "Scenes", "01 - Game.scene.json")));
        Vector3 Read(string name)
        {
            foreach (var o in doc.RootElement.GetProperty("objects").EnumerateArray())
                if (o.GetProperty("name").GetString() == name)
                {
                    var p = o.GetProperty("position");
                    return new Vector3(p[0].GetSingle(), p[1].GetSingle(), p[2].GetSingle());
                }
            throw new InvalidOperationException(name);
        }
        var player = Read("Player");
        var camera = Read("Main Camera");
        float cameraYaw = 10f;
        if (at is { } spot)
        {
            // Stood higher than the ground anywhere near: she is put down on it as the game loads.
            var offset = camera - player;
            player = new Vector3(spot.X, 60f, spot.Y);
            float r = yaw * MathF.PI / 180f;
            var back = new Vector3(-MathF.Sin(r), 0, -MathF.Cos(r)) * new Vector2(offset.X, offset.Z).Length();
            camera = player + back + new Vector3(0, offset.Y, 0);
            cameraYaw = yaw;
        }
        var d = new GameData
        {
            playerPosition = [player.X, player.Y, player.Z],
            cameraPosition = [camera.X, camera.Y, camera.Z],
            cameraYRotation = cameraYaw,
            hungerAmount = 100f,
            thirstAmount = 100f,
            lightingData = cicle == Lighting.Cicle.DAY
                ? new Lighting.LightingData { cicle = cicle, currentDayHour = hour, currentHourCounter = counter }
                : new Lighting.LightingData { cicle = cicle, currentNightHour = hour, currentHourCounter = counter },
        };
        return d;
    }

    private static async Task<(int W, int H, byte[] Rgba)> Continue(string dir, GameData save, int frames = 40)
    {
        var data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        File.WriteAllBytes(Path.Combine(data, "data0.sav"), SaveCodec.Serialize(save));
        return await WindowTests.RunAndCapture(dir, frames, "--scene", "01 - Game", "--slot", "0");
    }

    /// <summary>Mean brightness of the picture, 0 to 1 (luma).</summary>
    private static float Brightness(byte[] rgba)
    {
        double sum = 0;
        for (int i = 0; i < rgba.Length; i += 4) sum += 0.299 * rgba[i] + 0.587 * rgba[i + 1] + 0.114 * rgba[i + 2];
        return (float)(sum / (rgba.Length / 4) / 255.0);
    }

    private static void Keep(string dir, string name)
    {
        var shots = Environment.GetEnvironmentVariable("TOVIRA_SHOTS");
        if (string.IsNullOrEmpty(shots)) return;
        Directory.CreateDirectory(shots);
        File.Copy(Path.Combine(dir, "shot.png"), Path.Combine(shots, name), overwrite: true);
    }

    /// <summary>
    /// Midnight: dark enough that the heroine would want her torch, but the yard, the houses and the
    /// hills still read on a screen; noon in the same spot is several times brighter.
    /// </summary>
    [WindowFact]
    public async Task A_night_is_dark_but_readable_and_a_noon_is_bright()
    {
        var dir = Directory.CreateTempSubdirectory("tovira-night-").FullName;
        try
        {
            var (_, _, night) = await Continue(dir, SaveAt(Lighting.Cicle.NIGHT, 6, 0f));
            Keep(dir, "village-night.png");
            float dark = Brightness(night);
            Assert.InRange(dark, 0.05f, 0.2f);

            var (_, _, noon) = await Continue(dir, SaveAt(Lighting.Cicle.DAY, 6, 0f));
            Keep(dir, "village-noon.png");
            Assert.True(Brightness(noon) > dark * 2.5f, $"noon {Brightness(noon):F3} against night {dark:F3}");

            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("TOVIRA_SHOTS"))) return;
            await Continue(dir, SaveAt(Lighting.Cicle.DAY, 0, 25f));
            Keep(dir, "village-dawn.png");
            await Continue(dir, SaveAt(Lighting.Cicle.DAY, 11, 35f));
            Keep(dir, "village-dusk.png");
            // Downwind of the dunes, with the whirlwind on its round between her and the storm.
            await Continue(dir, SaveAt(Lighting.Cicle.DAY, 8, 0f, new Vector2(152, 24), 95f), 200);
            Keep(dir, "village-storm.png");
            // A game continued in the village square with aridity on: the aridity widget over the gauges.
            var square = SaveAt(Lighting.Cicle.DAY, 4, 0f, new Vector2(93, 86), 20f);
            square.bools[AridityUI.EnableAridityFlag] = true;
            await Continue(dir, square, 160);
            Keep(dir, "village-place-banner.png");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
