using static Tovira.Check.SceneReadings;

namespace Tovira.Check;

/// <summary>In every scene, each component that reads a content file is given one (a file named that does not exist the reader reports).</summary>
internal sealed class RequiredFilesRule : ContentRule
{
    /// <summary>
    /// Scene component fields that name a content file the component cannot work without: the type and the field.
    /// Left empty, the component has nothing to read (a scene without its texts), so every scene must set them.
    /// </summary>
    internal static readonly (string Type, string Field)[] RequiredFiles =
    [
        ("LoadUITexts", "file"), ("NewLoadQuestsXML", "questsFile"), ("LoadInteractionsXML", "interactionsFile"),
        ("LoadInteractionsXML", "observationsFile"), ("LoadPopupTutorialXML", "popupsXML"), ("LastQuestPoemUI", "poemXML"),
    ];

    protected override void Examine()
    {
        var read = Index.SceneReadings;
        foreach (var (_, file, roots) in read.Scenes)
            foreach (var (typeName, fieldName) in RequiredFiles)
            {
                var type = ComponentTypes.Find(typeName);
                var field = type?.GetField(fieldName);
                if (type == null || field == null)
                {
                    report.Error(prefix + file, 0, $"the required files name '{typeName}.{fieldName}', which is no component field");
                    continue;
                }
                foreach (var g in roots.SelectMany(SelfAndBelow))
                    foreach (var c in g.GetComponents<Component>().Where(type.IsInstanceOfType))
                        if (field.GetValue(c) == null)
                            report.Error(prefix + file, read.Lines.Line(file, PathOf(g)), $"object '{PathOf(g)}': {typeName} has no \"{fieldName}\"; it would have nothing to read");
            }
    }
}
