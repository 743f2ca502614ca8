/*
 * Reads the copied source of the exemption list as text, pulls out each target with a regular
 * expression and looks it up by reflection in the game's and the engine's assemblies. A renamed or
 * removed member therefore fails here instead of leaving a dead entry.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Spillway.Engine.Scenes;
using Spillway.Flow;

namespace Spillway.Tests;

/// <summary>The list of names kept in the data contract's spelling names only members that exist.</summary>
public sealed partial class ContractNamesTests
{
    private const BindingFlags Everything =
        BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    [Fact]
    public void EveryExemptNameIsAMemberOfTheGameOrTheEngine()
    {
        var text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "ContractNames.cs"));
        var targets = Target().Matches(text).Select(m => m.Groups[1].Value).ToList();

        Assert.NotEmpty(targets);
        Assert.DoesNotContain(targets, t => !Exists(t));
    }

    /// <summary>
    /// Splits a documentation id: \"M:A.B.Go(System.Int32)\" loses its prefix and its parameters,
    /// and the last dot parts type A.B from member Go. Overloads are not told apart. Reflection
    /// calls constructors .ctor, so #ctor is handled separately.
    /// </summary>
    private static bool Exists(string target)
    {
        var name = target[2..].Split('(')[0];
        var dot = name.LastIndexOf('.');
        var type = typeof(LevelManager).Assembly.GetType(name[..dot]) ?? typeof(Scene).Assembly.GetType(name[..dot]);
        var member = name[(dot + 1)..];
        return type is not null && (member == "#ctor"
            ? type.GetConstructors(Everything).Length > 0
            : type.GetMember(member, Everything).Any(m => m.MemberType == KindOf(target[0])));
    }

    private static MemberTypes KindOf(char kind) => kind switch
    {
        'F' => MemberTypes.Field,
        'P' => MemberTypes.Property,
        'M' => MemberTypes.Method,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "not a member kind"),
    };

    [GeneratedRegex("Target = \"~([^\"]+)\"")]
    private static partial Regex Target();
}
