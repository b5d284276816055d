/*
 * Builds the server from the arguments, runs it, then disposes it.
 */
using Velmora.Server.Hosting;

await using var app = await LogServerApp.CreateAsync(args);
await app.RunAsync();
