/*
 * Reduces a folder to one lowercase SHA-256 hex string; a missing folder gives the same string as
 * an empty one.
 */
using System.Security.Cryptography;
using System.Text;

namespace Ninefold.Engine;

/// <summary>A hash of everything in the shipped content folder: names and bytes, in name order.</summary>
public static class ContentHash
{
    public static string Of(string folder)
    {
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        if (Directory.Exists(folder))
        {
            // Separators become '/' before the ordinal sort, so neither platform nor culture
            // changes the order.
            var files = Directory.GetFiles(folder, "*", SearchOption.AllDirectories)
                .Select(f => Path.GetRelativePath(folder, f).Replace('\\', '/'))
                .OrderBy(f => f, StringComparer.Ordinal);
            foreach (var name in files)
            {
                // The zero byte ends the name: "ab" holding "c" differs from "a" holding "bc".
                sha.AppendData(Encoding.UTF8.GetBytes(name + "\0"));
                sha.AppendData(File.ReadAllBytes(Path.Join(folder, name)));
                sha.AppendData([0]);
            }
        }
        return Convert.ToHexStringLower(sha.GetHashAndReset());
    }
}
