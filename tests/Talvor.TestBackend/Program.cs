var builder = WebApplication.CreateBuilder(args);
var app = builder.Build();
app.MapGet("/api/v1/health", () => Results.Json(new { ok = true }));
app.Run();
