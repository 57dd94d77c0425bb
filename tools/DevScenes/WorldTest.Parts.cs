namespace Tovira.Tools.DevScenes;

// The hand-made parts of the world test scene.
public static partial class WorldTest
{
    /// <summary>Fog and the sky.</summary>
    private const string RenderSettings = """
        {
          "name": "Render Settings",
          "components": [
            {
              "type": "SceneRenderSettings",
              "fog": true,
              "skybox": "Materials/Sky",
              "ambientLight": [0.56, 0.48, 0.4, 1],
              "ambientIntensity": 0.85
            }
          ]
        }
        """;

    /// <summary>The walkable layers for the goat.</summary>
    private const string Navigation = """
        {
          "name": "Navigation",
          "components": [
            {"type": "NavigationSettings", "cellSize": 1, "layers": 769}
          ]
        }
        """;

    /// <summary>The clock (a day in a minute), the day cycle, the sounds and their pooled sources, the dust particles.</summary>
    private const string Managers = """
        {
          "name": "Managers",
          "components": [
            {"type": "Clock", "startHour": 7, "timeSpeed": 1440},
            {"type": "WorldDayCycle", "sun": "Sun", "nightLights": ["Props/Campfire/FireLight"]},
            {
              "type": "PostProcessVolume",
              "colorGrading": {"saturation": -8, "contrast": 6}
            },
            {
              "type": "SoundManager",
              "birdsASFX": ["Audio/Random/BIRDS_A/1", "Audio/Random/BIRDS_A/2", "Audio/Random/BIRDS_A/3"],
              "birdsBSFX": ["Audio/Random/BIRDS_B/1", "Audio/Random/BIRDS_B/2", "Audio/Random/BIRDS_B/3"],
              "digSFX": ["Audio/Random/DIG/1", "Audio/Random/DIG/2", "Audio/Random/DIG/3"],
              "goatsSFX": ["Audio/Random/GOAT/1", "Audio/Random/GOAT/2", "Audio/Random/GOAT/3"],
              "emittersASources": "Managers/EmitterSources",
              "cameraASources": "Managers/CameraSources",
              "audioSourcePrefab": {"res": "Prefabs/WorldTest/PooledSource"}
            },
            {"type": "SoundEmittersManager"},
            {
              "type": "AudioController",
              "globalAudioSource": "Managers/Music",
              "dialogueAudioSource": "Managers/Voice",
              "musics": ["Audio/Controller/dialogo", "Audio/Controller/banquinho"],
              "effects": ["Audio/Controller/nova_zona", "Audio/Controller/tela_morte"],
              "randomAudioGroups": [
                {
                  "name": "passos",
                  "clips": ["Audio/Controller/passos_1", "Audio/Controller/passos_2", "Audio/Controller/passos_3", "Audio/Controller/passos_4"]
                }
              ]
            }
          ],
          "children": [
            {
              "name": "Music",
              "components": [
                {"type": "AudioSource", "playOnAwake": false}
              ]
            },
            {
              "name": "Voice",
              "components": [
                {"type": "AudioSource", "playOnAwake": false}
              ]
            },
            {
              "name": "Wind",
              "components": [
                {"type": "AudioSource", "clip": "Audio/Ambient/wind", "loop": true, "volume": 0.22}
              ]
            },
            {
              "name": "CameraSources",
              "children": [
                {"name": "C0", "prefab": "Prefabs/WorldTest/PooledSource"},
                {"name": "C1", "prefab": "Prefabs/WorldTest/PooledSource"},
                {"name": "C2", "prefab": "Prefabs/WorldTest/PooledSource"}
              ]
            },
            {
              "name": "EmitterSources",
              "children": [
                {"name": "E0", "prefab": "Prefabs/WorldTest/PooledSource"},
                {"name": "E1", "prefab": "Prefabs/WorldTest/PooledSource"},
                {"name": "E2", "prefab": "Prefabs/WorldTest/PooledSource"}
              ]
            },
            {
              "name": "Particles",
              "components": [
                {"type": "ParticlesPlayer"}
              ],
              "children": [
                {
                  "name": "dust",
                  "active": false,
                  "components": [
                    {
                      "type": "ParticleSystem",
                      "looping": false,
                      "duration": 0.2,
                      "startLifetime": 0.7,
                      "startSpeed": 0.8,
                      "startSize": 0.35,
                      "startColor": [0.78, 0.64, 0.46, 0.6],
                      "emissionRate": 0,
                      "bursts": [
                        {"time": 0, "count": 7}
                      ],
                      "shape": "Hemisphere",
                      "shapeRadius": 0.15,
                      "gravityModifier": -0.02,
                      "colorOverLifetime": true,
                      "endSize": 2.2,
                      "drag": 2.5,
                      "simulationSpace": "World",
                      "playOnAwake": true
                    }
                  ]
                }
              ]
            }
          ]
        }
        """;

    /// <summary>The morning sun.</summary>
    private const string Sun = """
        {
          "name": "Sun",
          "rotation": [40, -35, 0],
          "components": [
            {"type": "Light", "color": [1, 0.95, 0.84, 1], "intensity": 1.1}
          ]
        }
        """;

    /// <summary>The walker's body, animator and key controls.</summary>
    private const string WalkerComponents = """
        [
          {
            "type": "CapsuleCollider",
            "radius": 0.32,
            "height": 1.7,
            "center": [0, 0.85, 0],
            "SharedMaterial": "Physics/Frictionless"
          },
          {"type": "Rigidbody", "mass": 55, "constraints": "FreezeRotation"},
          {"type": "Animator", "controller": "Animations/WorldTest/Walker"},
          {"type": "PrimitiveRig"},
          {"type": "TestWalker", "cameraTransform": "Main Camera", "foot": "Walker/LegR"}
        ]
        """;

    /// <summary>The walker's figure of primitives: body, head, arms with the hoe, legs.</summary>
    private const string WalkerChildren = """
        [
          {
            "name": "Body",
            "position": [0, 0.95, 0],
            "children": [
              {
                "name": "Torso",
                "position": [0, 0.33, 0],
                "scale": [0.42, 0.36, 0.26],
                "components": [
                  {"type": "MeshRenderer", "shape": "Capsule", "color": "#b5573a"}
                ]
              },
              {
                "name": "Skirt",
                "position": [0, -0.05, 0],
                "scale": [0.5, 0.35, 0.42],
                "components": [
                  {"type": "MeshRenderer", "shape": "Cone", "color": "#8e3f2b"}
                ]
              },
              {
                "name": "Head",
                "position": [0, 0.82, 0],
                "children": [
                  {
                    "name": "Face",
                    "scale": [0.24, 0.27, 0.24],
                    "components": [
                      {"type": "MeshRenderer", "shape": "Sphere", "color": "#a87a55"}
                    ]
                  },
                  {
                    "name": "Scarf",
                    "position": [0, 0.06, -0.02],
                    "scale": [0.27, 0.2, 0.27],
                    "components": [
                      {"type": "MeshRenderer", "shape": "Sphere", "color": "#e7d6a8"}
                    ]
                  }
                ]
              },
              {
                "name": "ArmL",
                "position": [-0.26, 0.6, 0],
                "children": [
                  {
                    "name": "ArmL_Shape",
                    "position": [0, -0.3, 0],
                    "scale": [0.1, 0.3, 0.1],
                    "components": [
                      {"type": "MeshRenderer", "shape": "Capsule", "color": "#a87a55"}
                    ]
                  }
                ]
              },
              {
                "name": "ArmR",
                "position": [0.26, 0.6, 0],
                "children": [
                  {
                    "name": "ArmR_Shape",
                    "position": [0, -0.3, 0],
                    "scale": [0.1, 0.3, 0.1],
                    "components": [
                      {"type": "MeshRenderer", "shape": "Capsule", "color": "#a87a55"}
                    ]
                  },
                  {
                    "name": "Tool",
                    "position": [0, -0.62, 0.1],
                    "rotation": [90, 0, 0],
                    "children": [
                      {
                        "name": "Handle",
                        "scale": [0.04, 0.45, 0.04],
                        "components": [
                          {"type": "MeshRenderer", "shape": "Cylinder", "color": "#6b4a2e"}
                        ]
                      },
                      {
                        "name": "Blade",
                        "position": [0, 0.45, -0.08],
                        "scale": [0.2, 0.03, 0.18],
                        "components": [
                          {"type": "MeshRenderer", "shape": "Box", "color": "#8a8d90"}
                        ]
                      }
                    ]
                  }
                ]
              }
            ]
          },
          {
            "name": "LegL",
            "position": [-0.11, 0.85, 0],
            "children": [
              {
                "name": "LegL_Shape",
                "position": [0, -0.42, 0],
                "scale": [0.12, 0.42, 0.12],
                "components": [
                  {"type": "MeshRenderer", "shape": "Capsule", "color": "#a87a55"}
                ]
              }
            ]
          },
          {
            "name": "LegR",
            "position": [0.11, 0.85, 0],
            "children": [
              {
                "name": "LegR_Shape",
                "position": [0, -0.42, 0],
                "scale": [0.12, 0.42, 0.12],
                "components": [
                  {"type": "MeshRenderer", "shape": "Capsule", "color": "#a87a55"}
                ]
              }
            ]
          }
        ]
        """;

    /// <summary>The follow camera.</summary>
    private const string CameraComponents = """
        [
          {"type": "Camera", "fieldOfView": 55, "farClipPlane": 300},
          {"type": "AudioListener"},
          {"type": "TestFollowCamera", "target": "Walker", "distance": 7.5, "height": 3.2, "pitch": 16},
          {"type": "VignetteAndChromaticAberration", "intensity": 0.22, "chromaticAberration": 0.25}
        ]
        """;

    /// <summary>The campfire's light, smoke, flames, embers and crackle.</summary>
    private const string CampfireChildren = """
        [
          {
            "name": "FireLight",
            "position": [0, 0.8, 0],
            "components": [
              {"type": "Light", "lightType": "Point", "color": [1, 0.6, 0.3, 1], "intensity": 1.5, "range": 9}
            ]
          },
          {
            "name": "Smoke",
            "position": [0, 0.3, 0],
            "components": [
              {
                "type": "ParticleSystem",
                "looping": true,
                "duration": 3,
                "startLifetime": 3.2,
                "startSpeed": 0.9,
                "startSize": 0.5,
                "startColor": [0.55, 0.52, 0.5, 0.38],
                "emissionRate": 7,
                "shape": "Cone",
                "shapeRadius": 0.25,
                "shapeAngle": 12,
                "gravityModifier": -0.03,
                "colorOverLifetime": true,
                "endSize": 3.5,
                "prewarm": true,
                "simulationSpace": "World"
              }
            ]
          },
          {
            "name": "Flames",
            "position": [0, 0.15, 0],
            "components": [
              {
                "type": "ParticleSystem",
                "looping": true,
                "duration": 1,
                "startLifetime": 0.55,
                "startSpeed": 1.1,
                "startSize": 0.35,
                "startColor": [1, 0.55, 0.15, 0.9],
                "emissionRate": 30,
                "shape": "Cone",
                "shapeRadius": 0.22,
                "shapeAngle": 8,
                "colorOverLifetime": true,
                "endColor": [1, 0.3, 0.05, 0],
                "endSize": 0.3,
                "blendMode": "Additive",
                "simulationSpace": "World"
              }
            ]
          },
          {
            "name": "Embers",
            "position": [0, 0.3, 0],
            "components": [
              {
                "type": "ParticleSystem",
                "looping": true,
                "duration": 2,
                "startLifetime": 1.4,
                "startSpeed": 1.8,
                "startSize": 0.07,
                "startColor": [1, 0.7, 0.3, 1],
                "emissionRate": 6,
                "shape": "Cone",
                "shapeRadius": 0.2,
                "shapeAngle": 25,
                "gravityModifier": -0.05,
                "colorOverLifetime": true,
                "endColor": [1, 0.3, 0, 0],
                "blendMode": "Additive",
                "simulationSpace": "World"
              }
            ]
          },
          {
            "name": "Crackle",
            "position": [0, 0.4, 0],
            "components": [
              {
                "type": "AudioSource",
                "clip": "Audio/Ambient/fire",
                "loop": true,
                "spatialBlend": 1,
                "volume": 0.7,
                "minDistance": 2,
                "maxDistance": 30
              }
            ]
          }
        ]
        """;

    /// <summary>A patch of sand whose steps sound of sand.</summary>
    private const string SandPatchComponents = """
        [
          {"type": "MeshRenderer", "shape": "Box", "color": "#d9c08f"},
          {"type": "BoxCollider", "size": [1, 60, 1], "isTrigger": true},
          {
            "type": "FootstepAudioTrigger",
            "audioClips": ["Audio/Footsteps/sand_1", "Audio/Footsteps/sand_2", "Audio/Footsteps/sand_3", "Audio/Footsteps/sand_4"],
            "volume": 2
          }
        ]
        """;

    /// <summary>A crate the walker can push.</summary>
    private const string CrateComponents = """
        [
          {"type": "MeshRenderer", "shape": "Box", "color": "#8b6a44"},
          {"type": "BoxCollider"},
          {"type": "Rigidbody", "mass": 8}
        ]
        """;

    /// <summary>The goat: an agent that wanders near where it starts.</summary>
    private const string GoatComponents = """
        [
          {"type": "NavMeshAgent", "speed": 1.2, "acceleration": 4, "stoppingDistance": 0.3, "angularSpeed": 240},
          {
            "type": "Animation",
            "clip": "Animations/WorldTest/Goat/idle",
            "clips": ["Animations/WorldTest/Goat/walk", "Animations/WorldTest/Goat/idle"]
          },
          {"type": "TestWanderer", "radius": 9}
        ]
        """;

    /// <summary>A corner where a dove calls while the walker is near.</summary>
    private const string DoveCornerComponents = """
        [
          {"type": "SphereCollider", "radius": 8, "isTrigger": true},
          {"type": "AudioSource", "playOnAwake": false, "spatialBlend": 1, "minDistance": 3, "maxDistance": 40},
          {"type": "CustomAudioSource"},
          {
            "type": "SoundEmitterImproved",
            "m_customAudioSource": "DoveCorner",
            "m_SfxIndex": "BIRDS_B",
            "m_minInterval": 4,
            "m_maxInterval": 9
          }
        ]
        """;

    /// <summary>The line of help at the top of the screen.</summary>
    private const string Hud = """
        {
          "name": "HUD",
          "rect": {},
          "components": [
            {"type": "Canvas"},
            {"type": "WorldTestHud", "label": "HUD/Label"}
          ],
          "children": [
            {
              "name": "Label",
              "rect": {
                "anchorMin": [0, 1],
                "anchorMax": [1, 1],
                "pivot": [0, 1],
                "anchoredPosition": [16, -12],
                "sizeDelta": [-32, 40]
              },
              "components": [
                {"type": "Text", "font": "Fonts/DejaVuSans", "fontSize": 22, "color": [1, 0.97, 0.9, 0.92]}
              ]
            }
          ]
        }
        """;
}
