/*
 * Compares pairs of assembly-qualified type names, parsed with the metadata TypeName parser,
 * through TypeNames.Matches. Each pair is checked twice: against the answer written in its row,
 * and against equality of the two TypeNames.Canonical texts, so the quick match and the canonical
 * text cannot drift apart.
 */
using Tovira.Game.Core;
using SystemTypeName = System.Reflection.Metadata.TypeName;

namespace Tovira.Game.Tests.Core.Save;

/// <summary>The reader's part-by-part match of decoded type names gives what comparing their version-free texts gives.</summary>
[Stateless]
public class TypeNameMatchTests
{
    private const string Core = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";
    /// <summary>
    /// Generic arguments carry their own library inside the inner brackets; the library of the pair
    /// itself is appended in the rows, after any array suffix.
    /// </summary>
    private const string Pair = "System.Collections.Generic.KeyValuePair`2[[System.String, " + Core + "],[System.Int32, " + Core + "]]";

    /// <summary>
    /// Versions are ignored at every depth, and mscorlib, System.Private.CoreLib and netstandard
    /// count as one library for the system types here. Other library names must agree, as must
    /// array shape, nesting and generic arguments: [*] is not [], and an open List`1 is not a List
    /// of strings.
    /// </summary>
    [Theory]
    [InlineData(Pair + ", " + Core, Pair + ", " + Core, true)]
    [InlineData(Pair + "[], " + Core, Pair + "[], " + Core, true)]
    [InlineData("System.Collections.Generic.KeyValuePair`2[[System.String, System.Private.CoreLib, Version=10.0.0.0],[System.Int32, netstandard]], mscorlib", Pair + ", " + Core, true)]
    [InlineData("Game.DropInfo[], Tovira.Game, Version=9.9.9.9, Culture=neutral, PublicKeyToken=null", "Game.DropInfo[], Tovira.Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null", true)]
    [InlineData("Game.DropInfo, Tovira.Game", "Game.DropInfo, Other.Library", false)]
    [InlineData("Game.DropInfo, Tovira.Game", "Game.DropInfo[], Tovira.Game", false)]
    [InlineData("Game.DropInfo[], Tovira.Game", "Game.DropInfo, Tovira.Game", false)]
    [InlineData("Game.DropInfo[*], Tovira.Game", "Game.DropInfo[], Tovira.Game", false)]
    [InlineData("Game.DropInfo[,], Tovira.Game", "Game.DropInfo[,], Tovira.Game", true)]
    [InlineData("System.Collections.Generic.KeyValuePair`2[[System.String, mscorlib],[System.Single, mscorlib]], mscorlib", Pair + ", " + Core, false)]
    [InlineData("System.Collections.Generic.List`1[[System.String, mscorlib]], mscorlib", "System.Collections.Generic.List`1, mscorlib", false)]
    [InlineData("Game.Outer+Inner, Tovira.Game", "Game.Outer+Inner, Tovira.Game", true)]
    [InlineData("Game.Outer+Inner, Tovira.Game", "Game.Outer, Tovira.Game", false)]
    public void A_decoded_name_matches_the_expected_one_exactly_when_their_version_free_texts_agree(string found, string expected, bool match)
    {
        var (f, e) = (SystemTypeName.Parse(found), SystemTypeName.Parse(expected));
        Assert.Equal(match, TypeNames.Matches(f, e));
        Assert.Equal(TypeNames.Canonical(f) == TypeNames.Canonical(e), TypeNames.Matches(f, e));
    }
}
