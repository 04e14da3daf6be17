namespace Talvor.LocalRealm;

/// <summary>One part of a multipart upload as the upload routes received it.</summary>
public sealed record RealmUpload(string Route, string PartName, string FileName, string ContentType, long Length);
