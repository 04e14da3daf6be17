// A real Socket.IO server for the live-socket tests, on 127.0.0.1 only.
//   node server.js [--ping-interval MS] [--ping-timeout MS] [--max-seconds S]
// The namespace "/game" accepts only the token in TALVOR_PEER_TOKEN. Every line on stdout is one report:
//   listening PORT | engine-connection | refused | joined | subscribe | match:join ID | disconnected REASON
// Every line on stdin is one JSON command:
//   {"emit": "event name", "data": any}  sends the event to every socket of "/game"
//   {"disconnect": true}                 disconnects every socket of "/game" (and their connections)
// The server leaves when stdin closes or after --max-seconds (120 by default), whichever comes first.
"use strict";

const http = require("http");
const onCommands = require("./commands");
const { Server } = require("socket.io");

function arg(name, fallback) {
  const at = process.argv.indexOf(name);
  if (at < 0 || at + 1 >= process.argv.length) return fallback;
  const value = Number(process.argv[at + 1]);
  return Number.isFinite(value) && value > 0 ? value : fallback;
}

const token = process.env.TALVOR_PEER_TOKEN || "";
const report = (line) => process.stdout.write(line + "\n");

const httpServer = http.createServer((req, res) => {
  res.writeHead(404);
  res.end();
});
const io = new Server(httpServer, {
  transports: ["websocket"],
  pingInterval: arg("--ping-interval", 25000),
  pingTimeout: arg("--ping-timeout", 20000),
  serveClient: false,
});

io.engine.on("connection", () => report("engine-connection"));

const game = io.of("/game");
game.use((socket, next) => {
  const given = socket.handshake.auth && socket.handshake.auth.token;
  if (token.length > 0 && given === token) return next();
  report("refused");
  next(new Error("unauthorized"));
});
game.on("connection", (socket) => {
  report("joined");
  socket.on("matchmaking:subscribe", () => report("subscribe"));
  socket.on("match:join", (data, ack) => {
    const id = data && typeof data.matchId === "string" ? data.matchId : "";
    report("match:join " + id);
    if (typeof ack === "function") ack({ match: { id } });
  });
  socket.on("disconnect", (reason) => report("disconnected " + reason));
});

onCommands(report, (command) => {
  if (command && typeof command.emit === "string") {
    if (command.data === undefined) game.emit(command.emit);
    else game.emit(command.emit, command.data);
    report("emitted " + command.emit);
  } else if (command && command.disconnect) {
    game.disconnectSockets(true);
    report("disconnected-all");
  } else {
    report("bad-command");
  }
});

setTimeout(() => process.exit(0), arg("--max-seconds", 120) * 1000).unref();

httpServer.listen(0, "127.0.0.1", () => report("listening " + httpServer.address().port));
