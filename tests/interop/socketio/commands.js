// The JSON commands a test writes on stdin, one a line, for server.js and client.js; a line that is not JSON is
// reported as "bad-command". The process leaves when stdin closes.
"use strict";

const readline = require("readline");

module.exports = function onCommands(report, handle) {
  readline.createInterface({ input: process.stdin }).on("line", (line) => {
    let command;
    try {
      command = JSON.parse(line);
    } catch {
      report("bad-command");
      return;
    }
    handle(command);
  }).on("close", () => process.exit(0));
};
