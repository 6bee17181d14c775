namespace Latchkey.Engine.Content;

/// <summary>
/// Checks one kind of content file for the validator (animation clips, sounds, term tables). A public
/// class with a parameterless constructor in the engine or the game is found and run on its own;
/// others can be added to a <see cref="ContentValidator"/>.
/// </summary>
public interface IContentChecker
{
    /// <summary>The folder under content/ whose files (at any depth) this checker reads, e.g. "anim"; empty for the files at the top of content/ (build.yaml).</summary>
    string Folder { get; }

    /// <summary>The file name ending it reads, e.g. ".yaml"; a file whose longer ending another checker of the folder claims (".controller.yaml") goes to that one.</summary>
    string Extension { get; }

    /// <summary>Every problem in one file (a path under content/ with '/' separators); none for a good file.</summary>
    IEnumerable<ContentException> Check(string contentRoot, string file);
}
