/*
 * Gives a test its own folder and deletes it on disposal, ignoring I/O and access errors so that
 * cleanup cannot fail the test.
 */
namespace Awaken.App.Tests.Support;

/// <summary>A fresh temporary folder for one test, removed afterwards.</summary>
internal sealed class TempFolder : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("awaken-app-");

    public string Path => folder.FullName;

    /// <summary>
    /// System.IO is spelt out because the Path property hides the class.
    /// </summary>
    public string File(string name) => System.IO.Path.Combine(folder.FullName, name);

    public void Dispose()
    {
        try
        {
            folder.Delete(recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
