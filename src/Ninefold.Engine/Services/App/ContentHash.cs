using System.Security.Cryptography;
using System.Text;

namespace Ninefold.Engine;

/// <summary>
/// A short fingerprint of the shipped content: file names (relative, '/'-separated, in ordinal
/// order) and bytes. Two builds with the same sheets agree on it whatever the platform.
/// </summary>
public static class ContentHash
{
    public static string Of(string dir)
    {
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        #pragma warning disable RS0030 // hashes the shipped folder itself, before any file service exists (the --version answer)
        if (Directory.Exists(dir))
        #pragma warning restore RS0030
        {
            #pragma warning disable RS0030 // as above
            var files = Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories)
            #pragma warning restore RS0030
                .Select(f => (Full: f, Name: Path.GetRelativePath(dir, f).Replace('\\', '/')))
                .OrderBy(f => f.Name, StringComparer.Ordinal);
            foreach (var (full, name) in files)
            {
                sha.AppendData(Encoding.UTF8.GetBytes(name + "\n"));
                #pragma warning disable RS0030 // as above
                var bytes = File.ReadAllBytes(full);
                #pragma warning restore RS0030
                sha.AppendData(BitConverter.GetBytes((long)bytes.Length));
                sha.AppendData(bytes);
            }
        }
        return Convert.ToHexStringLower(sha.GetHashAndReset())[..12];
    }
}
