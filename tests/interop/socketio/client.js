// A stock Socket.IO client for the live-channel tests: joins "/game" of a server with a token, once, no retries.
//   node client.js URL TOKEN [--transports polling,websocket] [--max-seconds S]
// URL is the server's base ("http://127.0.0.1:PORT"). Every line on stdout is one report, with the milliseconds
// since the client started where it says "after":
//   connect TRANSPORT after MS | connect_error MESSAGE after MS | upgrade TRANSPORT | event NAME JSON |
//   ack NAME JSON | disconnect REASON
// Every line on stdin is one JSON command:
//   {"emit": "event name", "data": any}  sends the event with an acknowledgement, reported as "ack NAME JSON"
// The client leaves when stdin closes or after --max-seconds (60 by default), whichever comes first.
"use strict";

const onCommands = require("./commands");
const { io } = require("socket.io-client");

function arg(name, fallback) {
  const at = process.argv.indexOf(name);
  return at < 0 || at + 1 >= process.argv.length ? fallback : process.argv[at + 1];
}

const [url, token] = process.argv.slice(2, 4);
const transports = arg("--transports", "polling,websocket").split(",");
const report = (line) => process.stdout.write(line + "\n");
const started = Date.now();
const after = () => "after " + (Date.now() - started);

const socket = io(url + "/game", {
  auth: { token },
  transports,
  reconnection: false,
  timeout: 10000,
});

socket.on("connect", () => report("connect " + socket.io.engine.transport.name + " " + after()));
socket.on("connect_error", (err) => report("connect_error " + err.message + " " + after()));
socket.on("disconnect", (reason) => report("disconnect " + reason));
socket.io.on("open", () => socket.io.engine.on("upgrade", (t) => report("upgrade " + t.name)));
socket.onAny((name, data) => report("event " + name + " " + JSON.stringify(data === undefined ? null : data)));

onCommands(report, (command) => {
  if (command && typeof command.emit === "string") {
    const name = command.emit;
    socket.emit(name, command.data, (answer) => report("ack " + name + " " + JSON.stringify(answer === undefined ? null : answer)));
  } else {
    report("bad-command");
  }
});

setTimeout(() => process.exit(0), Number(arg("--max-seconds", 60)) * 1000).unref();
