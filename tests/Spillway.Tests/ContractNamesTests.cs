/*
 * Reads ContractNames.cs as text from beside the test assembly, pulls the listed targets out with
 * a regular expression and compares them with the loaded assemblies by reflection. One test goes
 * from the list to the members, the other from the public instance fields back to the list, so a
 * stale entry and an unlisted odd name both fail.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Spillway.Engine.Scenes;
using Spillway.Flow;

namespace Spillway.Tests;

/// <summary>
/// The list of names kept in the data contract's spelling names only members that exist, and the game's public fields,
/// whose case the build leaves free, are each a plain camelCase (the contract's) or PascalCase name unless listed.
/// </summary>
public sealed partial class ContractNamesTests
{
    /// <summary>
    /// DeclaredOnly makes a target name the type that declares the member; an inherited one does
    /// not count.
    /// </summary>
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

    [Fact]
    public void EveryPublicFieldOfTheGameIsPlainCamelOrPascalCaseUnlessListedAsIrregular()
    {
        var listed = Targets().ToHashSet(StringComparer.Ordinal);
        // Enums are left out because their hidden value__ field is public and irregular, and
        // compiler-generated types because their field names are not written by hand. A nested
        // type's plus sign becomes a dot to match the spelling in the list.
        var irregular = typeof(LevelManager).Assembly.GetTypes()
            .Where(t => !t.IsEnum && !t.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute)))
            .SelectMany(t => t.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly))
            .Where(f => !PlainName().IsMatch(f.Name))
            .Select(f => $"F:{f.DeclaringType!.FullName!.Replace('+', '.')}.{f.Name}")
            .Where(f => !listed.Contains(f))
            .ToList();

        Assert.Empty(irregular);
    }

    [Theory]
    [InlineData("spawnCount", true)]
    [InlineData("ChainCapacity", true)]
    [InlineData("x", true)]
    [InlineData("moneyPool_3d", false)]
    [InlineData("_timer", false)]
    [InlineData("m_XPosition", false)]
    public void APlainNameIsLettersAndDigitsFromALetter(string name, bool plain) => Assert.Equal(plain, PlainName().IsMatch(name));

    private static IEnumerable<string> Targets() =>
        Target().Matches(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "ContractNames.cs"))).Select(m => m.Groups[1].Value);

    private static bool Exists(string target)
    {
        // The parameters are cut off first, since their type names hold dots too:
        // M:A.B.Run(System.Int32) becomes A.B.Run, then type A.B and member Run.
        var name = target[2..].Split('(')[0];
        var dot = name.LastIndexOf('.');
        var type = typeof(LevelManager).Assembly.GetType(name[..dot]) ?? typeof(Scene).Assembly.GetType(name[..dot]);
        var member = name[(dot + 1)..];
        // Reflection names constructors .ctor, not #ctor, so they are looked up apart. Other
        // members must also match in kind: a property listed under F fails.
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

    /// <summary>
    /// The group starts after the tilde, so a target begins with its kind letter and a colon, as
    /// Exists expects.
    /// </summary>
    [GeneratedRegex("Target = \"~([^\"]+)\"")]
    private static partial Regex Target();

    [GeneratedRegex("^[A-Za-z][A-Za-z0-9]*$")]
    private static partial Regex PlainName();
}
