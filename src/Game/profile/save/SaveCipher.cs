using System;
using System.Security.Cryptography;
using System.Text;

/// <summary>
/// Enciphers the save file with a password: AES-GCM under a key stretched from the password with a fresh
/// salt each write, so a wrong password or a changed byte fails to open instead of reading garbage.
/// </summary>
public static class SaveCipher
{
    static readonly byte[] magic = Encoding.ASCII.GetBytes("CRS1");
    const int SaltSize = 16, NonceSize = 12, TagSize = 16, Iterations = 20000;

    public static byte[] Seal(byte[] plain, string password)
    {
        if (string.IsNullOrEmpty(password)) throw new InvalidOperationException("Save encryption is on but no password is configured");
        var salt = RandomNumberGenerator.GetBytes(SaltSize);
        var nonce = RandomNumberGenerator.GetBytes(NonceSize);
        var cipher = new byte[plain.Length];
        var tag = new byte[TagSize];
        using (var aes = new AesGcm(Key(password, salt), TagSize)) aes.Encrypt(nonce, plain, cipher, tag);
        var head = magic.Length + SaltSize + NonceSize + TagSize;
        var file = new byte[head + cipher.Length];
        magic.CopyTo(file, 0);
        salt.CopyTo(file, magic.Length);
        nonce.CopyTo(file, magic.Length + SaltSize);
        tag.CopyTo(file, magic.Length + SaltSize + NonceSize);
        cipher.CopyTo(file, head);
        return file;
    }

    /// <summary>The file's text; a file without the cipher's mark is plain text (a save from before encryption was on).</summary>
    public static string Open(byte[] file, string password)
    {
        if (file.Length < magic.Length || !file.AsSpan(0, magic.Length).SequenceEqual(magic)) return Encoding.UTF8.GetString(file);
        var head = magic.Length + SaltSize + NonceSize + TagSize;
        if (file.Length < head) throw new FormatException("The enciphered save file is cut short");
        if (string.IsNullOrEmpty(password)) throw new FormatException("The save file is enciphered but no password is configured");
        var salt = file.AsSpan(magic.Length, SaltSize);
        var nonce = file.AsSpan(magic.Length + SaltSize, NonceSize);
        var tag = file.AsSpan(magic.Length + SaltSize + NonceSize, TagSize);
        var plain = new byte[file.Length - head];
        try
        {
            using var aes = new AesGcm(Key(password, salt.ToArray()), TagSize);
            aes.Decrypt(nonce, file.AsSpan(head), tag, plain);
        }
        catch (CryptographicException e) { throw new FormatException("The save file does not open with the configured password", e); }
        return Encoding.UTF8.GetString(plain);
    }

    static byte[] Key(string password, byte[] salt) =>
        Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), salt, Iterations, HashAlgorithmName.SHA256, 32);
}
