using System.Globalization;
using Spillway.Engine.Scenes;
using Spillway.Engine.Services;

namespace Spillway.Flow;

/// <summary>
/// Finds level templates by number under a folder and name, and falls back to the first level when the chosen
/// one is missing or broken, saying so once per problem.
/// </summary>
public sealed class LevelTemplateLoader(ILevelTemplateSource? source, string folderName, string levelNameWithoutLevelNumber)
{
    /// <summary>The template loaded when the chosen one is missing or broken.</summary>
    public const int FallbackLevelNum = 1;

    /// <summary>The template path of a template number, e.g. "Levels/Level7".</summary>
    public string TemplatePath(int levelNum) =>
        folderName + "/" + levelNameWithoutLevelNumber + levelNum.ToString(CultureInfo.InvariantCulture);

    /// <summary>True when template <paramref name="levelNum"/> exists; without a source nothing can be ruled out.</summary>
    public bool Exists(int levelNum) => source is null || source.Exists(TemplatePath(levelNum));

    /// <summary>Template <paramref name="levelNum"/>, else the fallback, with the number of the one found; null when neither loads.</summary>
    public (Template Template, int LevelNum)? Load(int levelNum)
    {
        var instead = levelNum == FallbackLevelNum ? "" : $"; loading {TemplatePath(FallbackLevelNum)} instead";
        if (TryLoad(levelNum, instead) is { } template)
        {
            return (template, levelNum);
        }

        if (levelNum != FallbackLevelNum && TryLoad(FallbackLevelNum, "") is { } fallback)
        {
            return (fallback, FallbackLevelNum);
        }

        return null;
    }

    /// <summary>The template, or null after one error per problem; the last one also says what happens instead.</summary>
    private Template? TryLoad(int levelNum, string instead)
    {
        var path = TemplatePath(levelNum);
        IReadOnlyList<string> problems;
        if (source is null)
        {
            problems = [$"{path}: no level templates are set up in this scene"];
        }
        else
        {
            try
            {
                return source.Load(path);
            }
            catch (LevelTemplateException e)
            {
                problems = e.Problems;
            }
        }

        for (var i = 0; i < problems.Count; i++)
        {
            Log.Error(i == problems.Count - 1 ? problems[i] + instead : problems[i]);
        }

        return null;
    }
}
