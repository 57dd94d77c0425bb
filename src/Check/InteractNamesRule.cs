/*
 * Reads the interaction names through InteractNames and passes each name's texts to
 * RequireLanguages, together with the node of the same id so that a message can point at it.
 */
using System.Text.RegularExpressions;

namespace Tovira.Check;

/// <summary>Every interaction name in six languages.</summary>
internal sealed class InteractNamesRule : ContentRule
{
    internal override bool TakesNotes => true;

    protected override void Examine()
    {
        var doc = Document(InteractNames.DefaultPath);
        if (doc == null) return;
        var names = new InteractNames();
        names.Read(doc, report);
        var nodes = ById(doc.FirstElement("interactNamesList")?.Elements() ?? []);
        foreach (var (id, langs) in names.translatedNames) RequireLanguages(nodes[id], $"the name {id}", langs);
    }
}
